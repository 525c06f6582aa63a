namespace Sugarwend.Game.Platform;

/// <summary>The desktop has no vibration motor: patterns are only recorded, so tests and logs can see them.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticTypes> _played = [];

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticTypes> Played => _played;

    public void Play(HapticTypes pattern)
    {
        if (Enabled)
        {
            _played.Add(pattern);
        }
    }
}
