using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Models;

/// <summary>Stacks its children upward in sibling order, <see cref="Spacing"/> apart, so multiplier blocks added
/// during the feeding build a tower instead of piling on one spot.</summary>
public sealed class BlockStack : Component
{
    public float Spacing = 1.1f;

    protected override void OnLateFrame()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].LocalPosition = new Vector3(0f, Spacing * (i + 0.5f), 0f);
        }
    }
}
