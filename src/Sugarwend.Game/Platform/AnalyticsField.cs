namespace Sugarwend.Game.Platform;

/// <summary>One field an analytics event carries: its name, whether it is a number, and the pattern its text must
/// match (numbers are matched in invariant decimal form).</summary>
public sealed record AnalyticsField(string Name, string Pattern, bool IsNumber = false);
