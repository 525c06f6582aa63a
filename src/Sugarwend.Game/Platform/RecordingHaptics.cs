namespace Sugarwend.Game.Platform;

/// <summary>The desktop has no vibration motor: patterns are only recorded, so tests and logs can see them.</summary>
/// <remarks>Only the latest <see cref="Kept"/> patterns are kept, so a long session neither grows without end nor
/// allocates once the list is full.</remarks>
public sealed class RecordingHaptics : IHaptics
{
    public const int Kept = 1024;

    private readonly List<HapticTypes> _played = new(Kept);

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticTypes> Played => _played;

    public void Play(HapticTypes pattern)
    {
        if (!Enabled)
        {
            return;
        }

        if (_played.Count == Kept)
        {
            _played.RemoveRange(0, Kept / 2);
        }

        _played.Add(pattern);
    }
}
