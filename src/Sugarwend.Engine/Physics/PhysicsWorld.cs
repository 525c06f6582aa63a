using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Physics;

/// <summary>Moves rigid bodies and finds trigger entries and exits once per physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
