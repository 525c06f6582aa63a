using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items;

namespace Sugarwend.Game.Content.Models;

/// <summary>Builds cone items: a waffle cone standing on its tip with the rig, three scoops (each holding its
/// toppings) and the frozen look, in the child order <see cref="IceCreamSnakeBody"/> looks them up by; everything
/// but the rig hidden unless asked for.</summary>
public static class ConeModel
{
    public const float Height = 1.3f;
    public const float RimRadius = 0.5f;

    /// <summary>Centre heights of the bottom, middle and top scoop above the tip.</summary>
    public static readonly IReadOnlyList<float> ScoopHeights = [1.55f, 2.2f, 2.78f];

    /// <summary>The scoops get smaller upwards (the cherry's heights on them follow from these).</summary>
    public static readonly IReadOnlyList<float> ScoopRadii = [0.56f, 0.5f, 0.44f];

    public static readonly IReadOnlyList<string> ScoopNames = ["BottomScoop", "MiddleScoop", "TopScoop"];

    /// <summary>Names of the toppings each scoop holds, by <see cref="IceCreamSnakeBody"/> scoop child index.</summary>
    public static readonly IReadOnlyList<string> ToppingNames = ["Cream", "ChocoCream", "Sprinkles", "Roll", "Biskut", "Cherry", "Frost"];

    // A scoop's own frame has +z up (the cherry heights are along it); its meshes and toppings turn back upright.
    private static readonly Vector3 ScoopTurn = new(-90f, 0f, 0f);
    private static readonly Vector3 UprightTurn = new(90f, 0f, 0f);

    /// <summary>Makes a cone template; <paramref name="scoops"/> shows that many scoops (bottom first) in
    /// <paramref name="scoopMaterial"/>, or the template's vanilla.</summary>
    public static ConeParts BuildTemplate(World world, ConeShape shape, CandyMaterials candy, IceCreamMaterials icy,
        int scoops = 0, Material? scoopMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        return Build(world.CreateTemplate(shape.Name), shape, candy, icy, scoops, scoopMaterial);
    }

    public static ConeParts Build(GameObject root, ConeShape shape, CandyMaterials candy, IceCreamMaterials icy,
        int scoops = 0, Material? scoopMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(candy);
        ArgumentNullException.ThrowIfNull(icy);

        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = BodyMesh(shape);
        body.SharedMaterials = [icy.Waffle, candy.Tinted];
        root.AddComponent<Rigidbody>().IsKinematic = true;
        TriggerVolumes.Add(root, new Vector3(0f, 1.35f, 0f), new Vector3(1.6f, 2.7f, 1.6f));

        var rig = root.CreateChild("Rig");
        var anchors = new List<GameObject>(IceCreamSnakeBody.Positions);
        for (int i = 0; i < IceCreamSnakeBody.Positions; i++)
        {
            anchors.Add(rig.CreateChild($"Anchor{i}").At(new Vector3(0f, ScoopHeights[i], 0f)));
        }

        var spray = DonutModel.JuiceSpray(rig, ScoopHeights[2] + 0.3f);
        var burst = FreezeBurst(rig);

        var scoopRenderers = new List<MeshRenderer>(IceCreamSnakeBody.Positions);
        for (int i = 0; i < IceCreamSnakeBody.Positions; i++)
        {
            var scoop = root.CreateChild(ScoopNames[i]);
            scoop.Transform.LocalPosition = new Vector3(0f, ScoopHeights[i], 0f);
            scoop.Transform.LocalEulerAngles = ScoopTurn;
            var r = scoop.AddComponent<MeshRenderer>();
            r.Mesh = ScoopMesh(ScoopRadii[i]);
            r.SharedMaterial = i < scoops && scoopMaterial is not null ? scoopMaterial : icy.Vanilla;
            AddToppings(scoop, i, candy, icy);
            scoop.SetActive(i < scoops);
            scoopRenderers.Add(r);
        }

        var frost = root.CreateChild("Frost");
        var fr = frost.AddComponent<MeshRenderer>();
        fr.Mesh = ConeToppings.ConeFrostMesh(Height, RimRadius, shape.Sides);
        fr.SharedMaterials = [icy.Frost, candy.Tinted];
        frost.SetActive(false);
        return new ConeParts(root, body, anchors, scoopRenderers, spray, burst, frost);
    }

    /// <summary>The radius of the cone's waffle at height <paramref name="y"/> above its tip.</summary>
    public static float RadiusAt(float y) => RimRadius * Math.Clamp(y / Height, 0f, 1f);

    private static void AddToppings(GameObject scoop, int position, CandyMaterials candy, IceCreamMaterials icy)
    {
        float r = ScoopRadii[position];
        foreach (var name in ToppingNames)
        {
            var child = scoop.CreateChild(name);
            child.Transform.LocalEulerAngles = UprightTurn;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = candy.Tinted;
            switch (name)
            {
                case "Cream":
                    child.Transform.LocalPosition = new Vector3(0f, 0f, r * 0.8f);
                    renderer.Mesh = ConeToppings.CreamMesh(r / 0.5f);
                    break;
                case "ChocoCream":
                    renderer.Mesh = ConeToppings.ChocoMesh(r);
                    break;
                case "Sprinkles":
                    renderer.Mesh = ConeToppings.SprinklesMesh(r, position);
                    break;
                case "Roll":
                    renderer.Mesh = ConeToppings.RollMesh(r);
                    break;
                case "Biskut":
                    renderer.Mesh = ConeToppings.BiskutMesh(r);
                    break;
                case "Cherry":
                    // Placed by the item: on the scoop, or higher on cream.
                    renderer.Mesh = ConeToppings.CherryMesh();
                    break;
                default:
                    renderer.Mesh = ConeToppings.ScoopFrostMesh(r, position);
                    renderer.SharedMaterials = [icy.Frost, candy.Tinted];
                    break;
            }

            child.SetActive(false);
        }
    }

    // A scoop with the ridged rim a scoop leaves, upright in its own frame's +z.
    private static CompositeMesh ScoopMesh(float r)
    {
        var parts = new List<MeshPart>
        {
            new(new SphereMesh(r, 22, 14), Vector3.Zero, Color.White) { Scale = new Vector3(1f, 0.92f, 1f) },
        };
        var ridge = new SphereMesh(r * 0.2f, 10, 6);
        const int ridges = 12;
        for (int i = 0; i < ridges; i++)
        {
            float a = i / (float)ridges * MathF.Tau;
            parts.Add(new MeshPart(ridge, new Vector3(MathF.Cos(a) * r * 0.88f, -r * 0.38f, MathF.Sin(a) * r * 0.88f), new Color(0.9f, 0.9f, 0.9f)));
        }

        return ConeToppings.Upright(parts);
    }

    // The waffle (slot 0, the material the fryer swaps) with its grid lines and rim, and the shape's dressing in
    // true colours (slot 1).
    private static CompositeMesh BodyMesh(ConeShape shape)
    {
        int sides = shape.Sides;
        var tipDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        bool smooth = shape.Rim == ConeRim.Dipped;
        var parts = new List<MeshPart>
        {
            new(new ConeMesh(RimRadius, Height, sides), new Vector3(0f, Height * 0.5f, 0f), smooth ? new Color(0.86f, 0.8f, 0.74f) : Color.White)
            {
                Rotation = tipDown,
            },
            new(new TorusMesh(RimRadius, 0.075f, sides, 8), new Vector3(0f, Height, 0f), new Color(0.93f, 0.9f, 0.86f)),
        };

        if (!smooth)
        {
            AddWaffleGrid(parts, sides);
        }

        switch (shape.Rim)
        {
            case ConeRim.Dipped:
                ConeToppings.AddDip(parts, Height, RimRadius);
                break;
            case ConeRim.Stars:
                ConeToppings.AddStars(parts);
                break;
            case ConeRim.Heart:
                ConeToppings.AddHeart(parts);
                break;
            case ConeRim.Scallops:
                var scallop = new SphereMesh(0.09f, 10, 6);
                for (int i = 0; i < 14; i++)
                {
                    float a = i / 14f * MathF.Tau;
                    parts.Add(new MeshPart(scallop, new Vector3(MathF.Cos(a) * RimRadius, Height + 0.02f, MathF.Sin(a) * RimRadius), new Color(0.95f, 0.92f, 0.88f)));
                }

                break;
            default:
                break;
        }

        return new CompositeMesh(parts);
    }

    // Rings across the waffle and lines from the tip to the rim; on a polygon cone the lines run down its edges.
    private static void AddWaffleGrid(List<MeshPart> parts, int sides)
    {
        for (int k = 1; k <= 4; k++)
        {
            float y = Height * k / 5f;
            parts.Add(new MeshPart(new TorusMesh(RadiusAt(y) + 0.012f, 0.02f, sides, 4), new Vector3(0f, y, 0f), IceCreamPalette.WaffleLine));
        }

        int lines = sides >= 12 ? 10 : sides;
        float slant = MathF.Sqrt((Height * Height) + (RimRadius * RimRadius));
        var line = new BoxMesh(0.035f, slant, 0.035f);
        for (int j = 0; j < lines; j++)
        {
            float a = j / (float)lines * MathF.Tau;
            var rim = new Vector3(MathF.Cos(a) * RimRadius, Height, MathF.Sin(a) * RimRadius);
            var mid = new Vector3(rim.X * 0.51f, Height * 0.5f, rim.Z * 0.51f);
            parts.Add(new MeshPart(line, mid, IceCreamPalette.WaffleLine) { Rotation = DonutDecorations.FromUp(rim) });
        }
    }

    // A puff of ice crystals around the cone when it freezes.
    private static ParticleEffect FreezeBurst(GameObject rig)
    {
        var go = rig.CreateChild("FreezeBurst");
        go.Transform.LocalPosition = new Vector3(0f, ScoopHeights[0], 0f);
        var fx = Scenes.GameplaySceneBuilder.Sparkle(go, IceCreamPalette.IceBlue);
        fx.StartColors = [Color.White, IceCreamPalette.IceBlue, IceCreamPalette.IceCrystal];
        fx.RenderMode = ParticleRenderMode.Cube;
        return fx;
    }
}
