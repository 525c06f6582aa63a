namespace Sugarwend.Engine.Core;

/// <summary>A component field that a copy does not take over: it keeps the value a new instance starts with.</summary>
/// <remarks>Use on run-time state (play heads, caches, handles); on an auto-property write [field: DoNotCopy].</remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute
{
}
