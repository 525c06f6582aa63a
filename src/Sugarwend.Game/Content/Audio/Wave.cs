namespace Sugarwend.Game.Content.Audio;

/// <summary>Oscillator shapes of the sound synthesiser.</summary>
internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>Odd harmonics 1 to 7: a square with its harsh top cut off.</summary>
    SoftSquare,

    /// <summary>A sine with a faster-fading octave and twelfth, like a small chime.</summary>
    Bell,
}
