using Sugarwend.Game.Simulation;
using Sugarwend.Replay;

namespace Sugarwend.Host;

/// <summary>What the desktop host is asked to do by the command line.</summary>
/// <param name="DataDirectory">The resolved data directory (screenshots go to its screenshots folder).</param>
/// <param name="Seed">Seed of the world's random numbers.</param>
/// <param name="Frames">Stop after this many frames; null runs until the window closes or the game quits.</param>
/// <param name="ScreenshotPath">Save the last frame here as a PNG; null saves nothing.</param>
/// <param name="Autoplay">A bot plays in the window.</param>
/// <param name="Tap">Sees (and may replace) each frame's input before the world runs it; null for plain play.</param>
/// <param name="Conditions">A recorded run or a replay: the device, clocks and settings it holds fixed; null for plain play.</param>
/// <param name="BotEvents">Told of everything the autoplay bot does (a recording); null for none.</param>
internal sealed record DesktopSettings(string DataDirectory, int Seed, int? Frames, string? ScreenshotPath, bool Autoplay = false,
    IFrameTap? Tap = null, RunConditions? Conditions = null, Action<BotEvent>? BotEvents = null);
