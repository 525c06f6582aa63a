using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A mode's own look of a gate: its tag, sign and arch colour, and optionally its own machine and effects
/// (the gate's object and width in), built in place of the donut scene's.</summary>
public sealed record GateLook(string Tag, string Label, Color Color)
{
    public Action<GameObject, float>? Machine { get; init; }

    /// <summary>Depth of the gate's side walls, which the colour-blind badges hang in front of.</summary>
    public float PostDepth { get; init; } = GateModel.PostDepth;
}
