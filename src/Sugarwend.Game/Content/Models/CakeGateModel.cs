using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Items.Machines;

namespace Sugarwend.Game.Content.Models;

/// <summary>The cake machines' gates: the same machines as the donut track's, with signs that say what they do to
/// a cake (batter, icing, cream layers, toppings) and an oven in place of the fryer.</summary>
public static class CakeGateModel
{
    /// <summary>What the cream gates' signs call each layer (1 round the top, 2 round the foot, 3 the swirl).</summary>
    public static readonly IReadOnlyList<string> CreamNames = ["", "CREAM RIM", "CREAM BASE", "CREAM SWIRL"];

    public static GameObject Build(GameObject parent, TrackItem entry, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return GateModel.Build(parent, entry, materials, Look(entry));
    }

    /// <summary>The tag, sign and colour of a cake gate (and the oven for the baking gate).</summary>
    public static GateLook Look(TrackItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Kind switch
        {
            GateKinds.Juice when entry.Half == "top" => new("Gate_Juice", $"{CakeMaterials.JuiceNames[entry.Index]} ICING", JuiceColor(entry.Index)),
            GateKinds.Juice => new("Gate_Juice", $"{CakeMaterials.JuiceNames[entry.Index]} BATTER", JuiceColor(entry.Index)),
            GateKinds.Cream => new("Gate_Cream", CreamNames[Math.Clamp(entry.Index, 1, 3)], entry.Index == 2 ? CakePalette.PinkCream : CakePalette.WhippedCream),
            GateKinds.Topping => Topping(GateModel.DonutToppingNames[entry.Index]),
            GateKinds.MixedTopping => Topping(GateModel.MixedToppingNames[entry.Index]),
            GateKinds.Fry => new("Gate_Fry", "OVEN", CandyPalette.GlazeOrange) { Machine = Oven, PostDepth = 2.4f },
            GateKinds.Plate => new("Gate_Plate", "PLATE", CandyPalette.PlateRim),
            GateKinds.Shape => new(GateModel.ShapeTag(entry.Index), entry.Index == CakeShape.UnicornIndex ? "DAISY" : "NEW SHAPE", CandyPalette.GlazeGrape),
            _ => throw new ArgumentException($"A \"{entry.Kind}\" gate has no cake look.", nameof(entry)),
        };
    }

    private static GateLook Topping(string name)
    {
        // On a cake the kiwi topping is banana slices.
        string shown = name == "KIWI" ? "BANANA" : name;
        var color = shown switch
        {
            "BANANA" => CakePalette.BananaRim,
            "BERRY" => CakePalette.Berry,
            "CHOCO" => CakePalette.ChocoBar,
            _ => GateModel.ToppingColor(name),
        };
        return new GateLook("Gate_Topping", shown, color);
    }

    private static Color JuiceColor(int index) => index switch
    {
        0 => CakePalette.Strawberry,
        1 => CakePalette.Caramel,
        2 => CakePalette.Vanilla,
        3 => CakePalette.Blueberry,
        4 => CakePalette.Pistachio,
        5 => CakePalette.Lemon,
        6 => CakePalette.Taro,
        _ => CakePalette.Chocolate,
    };

    // A brick oven tunnel over the lane, glowing inside, puffing hot air at every cake it bakes.
    private static void Oven(GameObject gate, float width)
    {
        var fry = gate.AddComponent<TriggerFry>();
        var oven = gate.CreateChild("Oven");
        var r = oven.AddComponent<MeshRenderer>();
        var brick = Color.FromHex("#C8553D");
        var dark = Color.FromHex("#8E3B2B");
        float half = width * 0.5f;
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(0.5f, 2.6f, 2.4f), new Vector3(-half, 1.3f, 0f), brick),
            new MeshPart(new BoxMesh(0.5f, 2.6f, 2.4f), new Vector3(half, 1.3f, 0f), brick),
            new MeshPart(new BoxMesh(width + 0.5f, 0.5f, 2.4f), new Vector3(0f, 2.75f, 0f), dark),
            new MeshPart(new BoxMesh(width - 0.4f, 0.04f, 2.2f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#FFB347")),
            new MeshPart(new BoxMesh(width - 0.5f, 0.12f, 0.1f), new Vector3(0f, 2.35f, -1.15f), Color.FromHex("#FFD36B")),
            new MeshPart(new CylinderMesh(0.3f, 1.2f, 12), new Vector3(half - 0.4f, 3.5f, 0.6f), dark),
        ]);
        r.SharedMaterial = new Material("Oven", Color.White);

        var puff = gate.CreateChild("OvenPuff");
        puff.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        fry.shapeParticle = GateModel.Burst(puff, [Color.FromHex("#FFD36B"), Color.FromHex("#FF9F1C"), Color.White], 500, 0.35f);

        // Glowing embers drift up inside all the time.
        var embers = gate.CreateChild("Embers");
        embers.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fx = embers.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = width * 0.35f;
        fx.EmissionRate = 18f;
        fx.StartLifetime = new FloatRange(0.4f, 0.8f);
        fx.StartSpeed = new FloatRange(0.5f, 1.4f);
        fx.StartSize = new FloatRange(0.08f, 0.16f);
        fx.StartColors = [Color.FromHex("#FFB347"), Color.FromHex("#FF6B3D")];
        fx.FadeOut = true;
        fx.MaxParticles = 32;
    }
}
