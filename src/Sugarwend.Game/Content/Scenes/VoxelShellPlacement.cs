using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Carries a voxel shell, built at the origin when the scene starts, to where it is shown: on its first
/// frame it centres the shell on this pivot and moves the pivot into place.</summary>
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
        }

        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
    }
}
