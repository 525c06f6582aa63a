namespace Sugarwend.Engine.Core;

/// <summary>Child lookups by index that read as null instead of throwing where the scene lacks the child.</summary>
public static class Hierarchy
{
    /// <summary>The child of <paramref name="parent"/> at <paramref name="index"/>, or null when there is none.</summary>
    public static Transform? ChildOf(Transform? parent, int index) =>
        parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;

    /// <summary>The child object of <paramref name="go"/> at <paramref name="index"/>, or null when either is missing.</summary>
    public static GameObject? ChildOf(GameObject? go, int index) =>
        go.IsMissing() ? null : ChildOf(go.Transform, index)?.GameObject;
}
