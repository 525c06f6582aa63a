namespace Sugarwend.Game.Platform;

/// <summary>Plays named haptic patterns; can be switched off as a whole.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Play(HapticTypes pattern);
}
