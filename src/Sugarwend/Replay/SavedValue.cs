namespace Sugarwend.Replay;

/// <summary>One value of the save in a replay file: its key, "int", "float" (as its bits) or "string", and the text.</summary>
internal sealed record SavedValue(string Key, string Type, string Value);
