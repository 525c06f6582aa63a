using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The materials the ice-cream scene adds to the shared candy ones, made fresh for each build.</summary>
public sealed class IceCreamMaterials
{
    /// <summary>The cone, plain and fried; the snake swaps them (index 0 normal, 1 fried).</summary>
    public Material Waffle { get; } = new("Waffle", IceCreamPalette.Waffle);

    public Material FriedWaffle { get; } = new("Fried Waffle", IceCreamPalette.FriedWaffle);

    /// <summary>The scoop a template shows before any machine colours it.</summary>
    public Material Vanilla { get; } = new("Scoop Vanilla", IceCreamPalette.Vanilla);

    /// <summary>See-through ice over a frozen cone.</summary>
    public Material Frost { get; } = new("Frost", IceCreamPalette.Frost) { DoubleSided = true, Emission = new Color(0.1f, 0.16f, 0.2f) };

    public Material[] ConeMaterials => [Waffle, FriedWaffle];
}
