using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Simulation;

namespace Sugarwend.Replay;

/// <summary>Plays a replay file's frames into a world, one per call, and checks each chunk's digest as it passes.
/// The recorded bot events are done the bot's way (<see cref="BotActions.Apply"/>); no bot runs or decides.</summary>
internal sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private readonly World _world;
    private readonly LevelTally _tally;
    private readonly List<string> _levels = [];
    private int _next;
    private bool _levelOpen;

    public ReplayPlayer(ReplayFile file, World world, AnalyticsTally analytics)
    {
        _file = file;
        _world = world;
        Analytics = analytics;
        _tally = new LevelTally(world);
    }

    /// <summary>Sums up the replayed analytics lines.</summary>
    public AnalyticsTally Analytics { get; }

    /// <summary>Told of each level's report as the recorded simulator ended it.</summary>
    public Action<LevelReport>? LevelFinished { get; set; }

    /// <summary>Where the replay first went apart from the recording, or null while it has not.</summary>
    public string? Divergence { get; private set; }

    public long FramesPlayed => _next;

    public bool HasNext => _next < _file.Frames.Count;

    /// <summary>Ends the frame run before (its tally and checkpoint), then puts the next frame's input and bot events
    /// in the world; returns its length, or null when the recording has no more frames.</summary>
    public float? Next()
    {
        AfterFrame();
        if (!HasNext)
        {
            return null;
        }

        // As the host had it before the recording saw the frame: focus and input first, then what the bot did (bot
        // events neither read nor change input).
        var frame = _file.Frames[_next];
        frame.ApplyTo(_world, _file.Keys);
        foreach (var e in frame.Events)
        {
            Do(e);
        }

        // The recording took its digest here too: after the last frame of a chunk and all that came before the next.
        Check(_next - 1);
        _next++;
        return frame.Length;
    }

    /// <summary>Ends the last frame run; then how the replay ended.</summary>
    public ReplaySummary Finish()
    {
        AfterFrame();
        Check(_next - 1);
        return ReplaySummary.Of(_world, _next, _levels, Analytics);
    }

    private void AfterFrame()
    {
        if (_levelOpen)
        {
            _tally.AfterFrame();
        }
    }

    private void Do(BotEvent e)
    {
        switch (e.Kind)
        {
            case BotEventKind.LevelBegin:
                _tally.Begin();
                _levelOpen = true;
                break;
            case BotEventKind.LevelEnd:
                var report = _tally.Finish();
                _levelOpen = false;
                _levels.Add(report.ToJson());
                LevelFinished?.Invoke(report);
                break;
            case BotEventKind.Revive:
                _tally.Revived();
                BotActions.Apply(e);
                break;
            default:
                BotActions.Apply(e);
                break;
        }
    }

    private void Check(long frame)
    {
        if (Divergence is not null || !_file.Checkpoints.TryGetValue(frame, out ulong recorded) ||
            GameDigest.Of(_world, Analytics) == recorded)
        {
            return;
        }

        long first = frame + 1 - ReplayFormat.FramesPerChunk;
        Divergence = string.Format(CultureInfo.InvariantCulture,
            "the game went apart from the recording between frames {0} and {1} ({2:0.0} s into the run)",
            Math.Max(0, first), frame, _world.Time.UnscaledTimeSinceStart);
    }
}
