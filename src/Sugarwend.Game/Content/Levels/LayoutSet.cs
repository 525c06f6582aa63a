namespace Sugarwend.Game.Content.Levels;

/// <summary>The layouts of one play mode: the regular ones in level order and the bonus ones.</summary>
public sealed record LayoutSet(string Mode, IReadOnlyList<LevelLayout> Regular, IReadOnlyList<LevelLayout> Bonus);
