/*
 * Builds the multiplier block as a world template instead of a child of some parent, with its
 * label created before anything else so that it is child 0.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Ui;

namespace Sugarwend.Game.Content.Models;

/// <summary>A multiplier block of the feeding tower: a candy slab whose child 0 shows its multiplier ("10x").</summary>
public static class MultiplierBlockModel
{
    public static GameObject BuildTemplate(World world, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(materials);
        var block = world.CreateTemplate("MultiplierBlock");
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = new BoxMesh(2.8f, 1f, 1.4f);
        renderer.SharedMaterial = materials.BlockColors[0];
        // The slab's front face is at z -0.7, so -0.75 holds the text just clear of it.
        WorldText.Create(block, "Label", "10x", new Vector2(2.6f, 0.9f), 0.8f, Color.White)
            .Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);
        return block;
    }
}
