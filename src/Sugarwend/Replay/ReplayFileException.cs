namespace Sugarwend.Replay;

/// <summary>A replay file that cannot be played: its message is one sentence for the player.</summary>
internal sealed class ReplayFileException(string message) : Exception(message);
