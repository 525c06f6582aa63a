namespace Sugarwend.Game.Platform;

/// <summary>The type a remote configuration key is read as.</summary>
public enum RemoteValueType
{
    Integer,
    Text,
    Boolean,
}
