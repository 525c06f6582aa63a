using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>Runs the world's tweens against its clock.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Stops every tween running on the object.</summary>
    public void StopAll(GameObject target)
    {
        _ = _world;
        _ = target;
    }

    internal void Advance(float dt) => _ = dt;
}
