namespace Sugarwend.Game.Content.Audio;

/// <summary>Which output of the noise filter is mixed.</summary>
internal enum NoiseBand
{
    Band,
    Low,
    High,
}
