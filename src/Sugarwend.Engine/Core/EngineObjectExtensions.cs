namespace Sugarwend.Engine.Core;

/// <summary>The one explicit check for a reference that may point at a destroyed object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is null or its object has been destroyed.</summary>
    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this EngineObject? obj) =>
        obj is null || obj.IsDestroyed;
}
