namespace Sugarwend.Game.Simulation;

/// <summary>What a bot did between two frames; a replay does the same at the same frame.</summary>
/// <remarks>The numbers are stored in replay files: add new kinds at the end, never renumber.</remarks>
public enum BotEventKind : byte
{
    /// <summary>The head was moved sideways to the event's value (world x).</summary>
    Steer = 1,
    StartMovement = 2,
    SkipBonusLevel = 3,
    Revive = 4,
    StopPointer = 5,
    WatchPayoutAd = 6,
    TakePlainPayout = 7,
    LeaveModeUnlock = 8,
    LeaveShapeUnlock = 9,
    LoadLevel = 10,
    Restart = 11,
    WatchAdsToEnd = 12,

    /// <summary>The simulator began tallying a level (no change to the game).</summary>
    LevelBegin = 13,

    /// <summary>The simulator ended a level's tally (no change to the game).</summary>
    LevelEnd = 14,
}
