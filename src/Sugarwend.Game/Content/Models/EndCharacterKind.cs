namespace Sugarwend.Game.Content.Models;

/// <summary>The end characters; the name marks what the completion sequence tells apart ("Poppy" starts with its
/// mouth open, "Squid" also opens it with blend shape 2).</summary>
public enum EndCharacterKind
{
    Bear,
    Poppy,
    Squid,
}
