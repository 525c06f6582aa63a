using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

/// <summary>The headless track of <see cref="DonutTrack"/> with the game's own cone templates: cones built by
/// <see cref="ConeModel"/> and dressed as ice-cream items, laid on the track or grown into the snake.</summary>
internal sealed class ConeTrack
{
    private readonly CandyMaterials _candy = new();

    public ConeTrack() => Materials = new IceCreamMaterials();

    public DonutTrack Track { get; } = new();

    public World World => Track.World;

    public RecordingTrackController Controller => Track.Controller;

    public IceCreamMaterials Materials { get; }

    /// <summary>A cone template named <paramref name="name"/>, showing <paramref name="scoops"/> scoops.</summary>
    public GameObject Template(string name = "Cone_Plain", int scoops = 0)
    {
        var parts = ConeModel.BuildTemplate(World, new ConeShape(name), _candy, Materials, scoops);
        parts.Root.AddComponent<IceCreamSnakeBody>();
        return parts.Root;
    }

    /// <summary>A cone lying on the track at <paramref name="z"/>.</summary>
    public IceCreamSnakeBody Cone(float z = 0f, string name = "Cone_Plain", int scoops = 0)
    {
        var copy = World.Instantiate(Template(name, scoops), new Vector3(0f, 0f, z), Quaternion.Identity);
        copy.Tag = Tags.Coin;
        return copy.GetComponent<IceCreamSnakeBody>()!;
    }

    /// <summary>The snake made of <paramref name="count"/> fresh cones (the first held by the hand), records cleared.</summary>
    public List<IceCreamSnakeBody> Snake(int count = 1)
    {
        var cones = new List<IceCreamSnakeBody>();
        for (int i = 0; i < count; i++)
        {
            var cone = Cone(2.5f * i);
            cone.Tag = GameObject.Untagged;
            Controller.GrowSnake(cone.GameObject);
            cones.Add(cone);
        }

        Controller.ClearRecords();
        GameConstants.IsPlayerMoving = true;
        return cones;
    }

    /// <summary>A juice machine that follows the cone's scoop count, or keeps <paramref name="fixedLayer"/>.</summary>
    public TriggerJuice Juice(float z, int material, int? fixedLayer = null)
    {
        var juice = Track.Gate<TriggerJuice>(z);
        juice.materialIndex = material;
        juice.isIndexAssigend = fixedLayer is not null;
        juice.childIndex = fixedLayer ?? 0;
        return juice;
    }

    /// <summary>A topping machine of the cake and ice-cream tracks.</summary>
    public TriggerToppings Topping(float z, int index)
    {
        var gate = Track.Gate<TriggerToppings>(z);
        gate.childIndex = index;
        return gate;
    }

    /// <summary>A volume tagged <paramref name="tag"/> whose object carries an animator, as teeth and scooping stations do.</summary>
    public Animator Animated(string tag, float z)
    {
        var volume = Track.Volume(tag, z, name: tag);
        return volume.AddComponent<Animator>();
    }

    public void DriveTo(SnakeBody_Main item, float z) => Track.DriveTo(item, z);

    public void DriveTo(float z) => Track.DriveTo(z);

    public static GameObject Scoop(IceCreamSnakeBody cone, int position) =>
        cone.Transform.GetChild(IceCreamSnakeBody.FirstScoopChild + position).GameObject;

    public static GameObject Topping(IceCreamSnakeBody cone, int position, int child) =>
        Scoop(cone, position).Transform.GetChild(child).GameObject;

    /// <summary>Which of the three positions show topping <paramref name="child"/>, bottom first ("-" hidden).</summary>
    public static string Shown(IceCreamSnakeBody cone, int child) =>
        string.Concat(Enumerable.Range(0, IceCreamSnakeBody.Positions).Select(p => Topping(cone, p, child).ActiveSelf ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"));

    /// <summary>Which scoops are shown, bottom first.</summary>
    public static string Scoops(IceCreamSnakeBody cone) =>
        string.Concat(Enumerable.Range(0, IceCreamSnakeBody.Positions).Select(p => Scoop(cone, p).ActiveSelf ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"));

    public static Material? ScoopMaterial(IceCreamSnakeBody cone, int position) =>
        Scoop(cone, position).GetComponent<MeshRenderer>()!.SharedMaterial;
}
