using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Replay;

/// <summary>A hash of what a replay must reproduce at a moment: the clock, coins, level, the head, the snake's value
/// and length, and the analytics so far. A recording keeps one every chunk, so a replay can say where it went apart.</summary>
internal static class GameDigest
{
    public static ulong Of(World world, AnalyticsTally analytics)
    {
        ulong h = Fnv.Start;
        h = Fnv.Add(h, world.Time.FrameCount);
        h = Fnv.Add(h, world.Time.TimeSinceStart);
        h = Fnv.Add(h, world.Time.UnscaledTimeSinceStart);
        h = Fnv.Add(h, world.IsPaused ? 1 : 0);
        h = Fnv.Add(h, world.Store.GetInt(Keys.Coins, 100));
        h = Fnv.Add(h, world.Store.GetInt(Keys.Level, 1));
        h = Fnv.Add(h, SnakeController.m_cash);
        if (GameManager.Current?.PlayerController is { } snake && !snake.IsMissing())
        {
            var p = snake.Transform.Position;
            h = Fnv.Add(Fnv.Add(Fnv.Add(h, p.X), p.Y), p.Z);
            h = Fnv.Add(h, snake.BodyParts.Count);
        }

        return analytics.Digest(h);
    }
}
