namespace Sugarwend.Game.Content.Levels;

/// <summary>What a layout's "ending" may name: what stands behind the end line.</summary>
public static class LayoutEndings
{
    /// <summary>The end character, who eats what the snake brings (every mode).</summary>
    public const string Character = "character";

    /// <summary>The cake stand, where the filled cakes stack into a tiered cake (cake mode).</summary>
    public const string Stand = "stand";

    public static readonly IReadOnlyList<string> Known = [Character, Stand];
}
