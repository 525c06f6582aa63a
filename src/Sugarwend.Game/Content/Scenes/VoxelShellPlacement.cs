using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Carries a voxel shell, built at the origin when the scene starts, to where it is shown: on its first
/// frame it centres the shell on this pivot, moves the pivot into place, and has the shell drawn as one mesh.</summary>
/// <remarks>
/// The shell's cubes stay its children, as the shell script built them, but their renderers are switched off in
/// favour of one merged mesh on the shell, built once: about a hundred tiny draws every frame become one, with the
/// same cubes in the same places.
/// </remarks>
public sealed class VoxelShellPlacement : Component
{
    public Transform? shell;
    public Vector3 centre;
    public Vector3 position;
    public float scale = 1f;

    [DoNotCopy]
    private bool _placed;

    protected override void OnFrame()
    {
        if (_placed)
        {
            return;
        }

        _placed = true;
        if (shell is not null)
        {
            shell.LocalPosition = -centre;
            MergeCubes(shell);
        }

        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
    }

    // One mesh in the shell's own space from the cubes that share a material with the first; any other is left to
    // draw itself.
    private static void MergeCubes(Transform shell)
    {
        var parts = new List<MeshPart>();
        var merged = new List<MeshRenderer>();
        Material? material = null;
        foreach (var child in shell.Children)
        {
            var r = child.GameObject.GetComponent<MeshRenderer>();
            if (r is not { Enabled: true, Mesh: { } mesh } || r.MaterialCount != 1 || (material is not null && r.SharedMaterial != material))
            {
                continue;
            }

            material ??= r.SharedMaterial;
            parts.Add(new MeshPart(mesh) { Position = child.LocalPosition, Rotation = child.LocalRotation, Scale = child.LocalScale });
            merged.Add(r);
        }

        if (parts.Count < 2 || shell.GameObject.GetComponent<MeshRenderer>() is not null)
        {
            return;
        }

        var whole = shell.GameObject.AddComponent<MeshRenderer>();
        whole.Mesh = new CompositeMesh(parts);
        whole.SharedMaterial = material;
        foreach (var r in merged)
        {
            r.Enabled = false;
        }
    }
}
