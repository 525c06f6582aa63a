using System.Globalization;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Replay;

/// <summary>Counts and hashes the analytics lines of both services as they are written (delivery ids left out).</summary>
internal sealed class AnalyticsTally
{
    private ulong _events = Fnv.Start;
    private ulong _game = Fnv.Start;

    public int EventLines { get; private set; }

    public int GameLines { get; private set; }

    public string EventHash => _events.ToString("x16", CultureInfo.InvariantCulture);

    public string GameHash => _game.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Listens to the services the game has attached (call after attaching them).</summary>
    public void Listen()
    {
        if (GameRuntime.EventAnalytics is LocalEventAnalytics events)
        {
            events.Writer.LineWritten = line =>
            {
                EventLines++;
                _events = Fnv.Add(_events, line);
            };
        }

        if (GameRuntime.GameAnalytics is LocalGameAnalytics game)
        {
            game.Writer.LineWritten = line =>
            {
                GameLines++;
                _game = Fnv.Add(_game, line);
            };
        }
    }

    public ulong Digest(ulong into) => Fnv.Add(Fnv.Add(Fnv.Add(Fnv.Add(into, EventLines), _events), GameLines), _game);
}
