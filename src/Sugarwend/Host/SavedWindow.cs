namespace Sugarwend.Host;

/// <summary>The window as the save keeps it: its windowed place and size (kept while fullscreen, to go back to) and
/// whether it was fullscreen.</summary>
internal readonly record struct SavedWindow(PixelRect Windowed, bool Fullscreen);
