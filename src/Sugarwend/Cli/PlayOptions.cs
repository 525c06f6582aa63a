namespace Sugarwend.Cli;

/// <summary>The options of the play command, as parsed.</summary>
internal sealed record PlayOptions(string? DataDirectory, int? Frames, string? ScreenshotPath, int? Seed, bool Autoplay = false, string? Record = null);
