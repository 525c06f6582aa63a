namespace Sugarwend.KillTrial;

/// <summary>What a kill trial does: how many kills, on how many data directories at once, and when they land.</summary>
public sealed record KillTrialOptions
{
    /// <summary>How many times the game is killed, in all.</summary>
    public int Kills { get; init; } = 1000;

    /// <summary>Data directories played and killed side by side; each goes on from its own save.</summary>
    public int Chains { get; init; } = 4;

    public int Seed { get; init; } = 1;

    /// <summary>A kill lands this long after the game started, drawn evenly between the two (milliseconds).
    /// The default span covers the store opening, the first scene's set-up and the first few levels.</summary>
    public int MinDelayMs { get; init; } = 100;

    public int MaxDelayMs { get; init; } = 2500;

    /// <summary>Every this many kills, the delay counts from the first finished level instead of the start, so
    /// kills land in play however slowly a loaded machine starts the game; 0 never does.</summary>
    public int AfterFirstLevelEvery { get; init; }

    /// <summary>The built game; by default the one built beside this tool.</summary>
    public string GamePath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Sugarwend.dll");

    /// <summary>Where the data directories go; a new temporary folder (removed afterwards) when null.</summary>
    public string? WorkDirectory { get; init; }
}
