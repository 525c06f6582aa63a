using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The juice gate of the ice-cream track: a scooping station. A tub of one flavour stands beside an arch
/// whose scooper hangs over the track; the "Scoop" volume a little before the gate gets the scooper ready, and the
/// gate's <see cref="TriggerJuice"/> follows each cone's scoop count, moves the scooper over the cone and dips it.</summary>
public static class IceCreamScoopStation
{
    public const string Tag = "Gate_Juice";

    /// <summary>How far before the gate the "Scoop" volume stands.</summary>
    public const float ReadyAhead = 3.2f;

    public static readonly IReadOnlyList<string> FlavourNames = ["STRAWBERRY", "CHOCOLATE", "VANILLA", "BUBBLEGUM", "MINT", "LEMON", "GRAPE", "ORANGE"];

    public static GameObject Build(GameObject parent, TrackItem entry, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(materials);
        var flavour = materials.Glazes[entry.Index].Color;
        var station = parent.CreateChild($"ScoopStation {entry.Entry}");
        station.Tag = Tag;
        station.Transform.LocalPosition = new Vector3(entry.Position.X, 0f, entry.Position.Y);
        TriggerVolumes.Add(station, new Vector3(0f, 1.3f, 0f), new Vector3(entry.Width, 2.8f, GateModel.VolumeDepth));
        var animator = station.AddComponent<Animator>();
        animator.Controller = IceCreamAnimations.ScoopStation();

        var juice = station.AddComponent<TriggerJuice>();
        juice.materialIndex = entry.Index;
        juice.isIndexAssigend = false;
        juice.ScoopAnimator = animator;

        var counter = station.CreateChild("Counter");
        var cr = counter.AddComponent<MeshRenderer>();
        cr.Mesh = CounterMesh(entry.Width, flavour);
        cr.SharedMaterial = materials.Tinted;
        WorldText.Create(counter, "Label", FlavourNames[entry.Index], new Vector2(entry.Width + 1.2f, 0.9f),
            Math.Clamp((entry.Width + 1f) / FlavourNames[entry.Index].Length * 1.4f, 0.4f, 0.8f), Color.White)
            .Transform.LocalPosition = new Vector3(0f, GateModel.ArchHeight + 0.75f, -0.3f);

        var spoon = station.CreateChild("Spoon");
        spoon.Transform.LocalPosition = new Vector3(0f, ConeModel.ScoopHeights[0] + 3f, 0f);
        var scooper = spoon.CreateChild("Scooper");
        var sr = scooper.AddComponent<MeshRenderer>();
        sr.Mesh = ScooperMesh(flavour);
        sr.SharedMaterial = materials.Tinted;
        juice.SpoonObject = spoon.Transform;

        GateBadges.Add(station, GateMark.For(entry), GateBadges.OnPosts(entry.Width, 0.5f));

        var ready = station.CreateChild("ScoopZone");
        ready.Tag = Tags.Scoop;
        ready.Transform.LocalPosition = new Vector3(0f, 0f, -ReadyAhead);
        TriggerVolumes.Add(ready, new Vector3(0f, 1.3f, 0f), new Vector3(entry.Width, 2.8f, 1.2f));
        return station;
    }

    // Two posts and a top bar in the flavour, striped like a parlour awning, and a tub of the flavour on the right.
    private static CompositeMesh CounterMesh(float width, Color flavour)
    {
        float half = width * 0.5f;
        float h = GateModel.ArchHeight;
        var light = Color.Lerp(flavour, Color.White, 0.55f);
        var post = new BoxMesh(0.4f, h, 0.5f);
        var parts = new List<MeshPart>
        {
            new(post, new Vector3(-half, h * 0.5f, 0f), IceCreamPalette.TubWhite),
            new(post, new Vector3(half, h * 0.5f, 0f), IceCreamPalette.TubWhite),
            new(new BoxMesh(width + 0.9f, 0.85f, 0.9f), new Vector3(0f, h + 0.2f, 0f), flavour),
        };
        int stripes = Math.Max(3, (int)(width / 0.7f));
        var stripe = new BoxMesh((width + 0.9f) / stripes, 0.3f, 1.0f);
        for (int i = 0; i < stripes; i++)
        {
            float x = (-(width + 0.9f) * 0.5f) + ((width + 0.9f) / stripes * (i + 0.5f));
            parts.Add(new MeshPart(stripe, new Vector3(x, h - 0.32f, 0f), i % 2 == 0 ? light : IceCreamPalette.TubWhite));
        }

        // The tub: a white drum with a band of the flavour and a heap of it on top.
        var tub = new Vector3(half + 1.1f, 0f, 0.2f);
        parts.Add(new MeshPart(new CylinderMesh(0.75f, 1.1f, 20), tub + new Vector3(0f, 0.55f, 0f), IceCreamPalette.TubWhite));
        parts.Add(new MeshPart(new CylinderMesh(0.77f, 0.3f, 20), tub + new Vector3(0f, 0.6f, 0f), flavour));
        parts.Add(new MeshPart(new SphereMesh(0.68f, 18, 10), tub + new Vector3(0f, 1.12f, 0f), flavour) { Scale = new Vector3(1f, 0.55f, 1f) });
        parts.Add(new MeshPart(new SphereMesh(0.3f, 12, 8), tub + new Vector3(0.15f, 1.45f, -0.1f), light));
        return new CompositeMesh(parts);
    }

    // A steel scooper, handle up, its bowl holding a ball of the flavour.
    private static CompositeMesh ScooperMesh(Color flavour) => new(
        new MeshPart(new CapsuleMesh(0.09f, 1.5f, 10, 3), new Vector3(0.35f, 0.85f, 0f), IceCreamPalette.Steel)
        {
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f),
        },
        new MeshPart(new SphereMesh(0.42f, 16, 10), Vector3.Zero, IceCreamPalette.Steel) { Scale = new Vector3(1f, 0.7f, 1f) },
        new MeshPart(new SphereMesh(0.4f, 16, 10), new Vector3(0f, -0.12f, 0f), flavour));
}
