using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Simulation;

/// <summary>A simple player: heads for the nearest loose item ahead and swerves around obstacles in the way.</summary>
public sealed class BotSteering : ISteering
{
    private const float LookAhead = 22f;
    private const float ObstacleLookAhead = 12f;
    private const float ObstacleHalfWidth = 1.6f;
    private const int RefreshFrames = 15;

    private readonly float _xLimit;
    private GameObject[] _items = [];
    private GameObject[] _obstacles = [];
    private int _sinceRefresh = RefreshFrames;

    public BotSteering(float xLimit = 5f) => _xLimit = xLimit;

    public float? TargetX(World world, Transform head, float levelSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(head);

        // Tag searches walk the whole scene; a few times a second is plenty for a player's eye.
        if (++_sinceRefresh >= RefreshFrames)
        {
            _sinceRefresh = 0;
            _items = world.FindAllWithTag("Coin");
            _obstacles = world.FindAllWithTag("Obstacle");
        }

        var pos = head.Position;
        float target = 0f;
        float best = float.MaxValue;
        foreach (var item in _items)
        {
            if (item.IsMissing() || !item.CompareTag("Coin"))
            {
                continue;
            }

            var p = item.Transform.Position;
            float dz = p.Z - pos.Z;
            if (dz < 0.5f || dz > LookAhead)
            {
                continue;
            }

            // Prefer near items, and a little the ones already in line.
            float cost = dz + (MathF.Abs(p.X - pos.X) * 0.5f);
            if (cost < best)
            {
                best = cost;
                target = p.X;
            }
        }

        foreach (var obstacle in _obstacles)
        {
            if (obstacle.IsMissing() || !obstacle.CompareTag("Obstacle"))
            {
                continue;
            }

            var p = obstacle.Transform.Position;
            float dz = p.Z - pos.Z;
            if (dz < -1f || dz > ObstacleLookAhead || MathF.Abs(p.X - target) > ObstacleHalfWidth)
            {
                continue;
            }

            // Go round on the side with more room.
            target = p.X >= 0 ? p.X - (ObstacleHalfWidth * 1.6f) : p.X + (ObstacleHalfWidth * 1.6f);
        }

        return Math.Clamp(target, -_xLimit, _xLimit);
    }
}
