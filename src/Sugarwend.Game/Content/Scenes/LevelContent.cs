using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Builds a level's track and objects the first time the level is switched on.</summary>
/// <remarks>A scene carries every layout of its mode but plays one, so building the others would be wasted on
/// every scene load. The build holds waking back and then wakes the new objects in hierarchy order, as when the
/// level was built with the scene and switched on later, so the level plays exactly the same.</remarks>
public sealed class LevelContent : Component
{
    // Not copied: a level object is never a template.
    private Action<GameObject>? _build;

    [DoNotCopy]
    private bool _built;

    /// <summary>The level's objects exist (it has been played, or <see cref="EnsureBuilt"/> was called).</summary>
    public bool IsBuilt => _built;

    /// <summary>Puts off <paramref name="build"/> (which fills the level object it is given) until the inactive
    /// <paramref name="level"/> is first switched on.</summary>
    public static void BuildWhenPlayed(GameObject level, Action<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(build);
        level.AddComponent<LevelContent>()._build = build;
    }

    /// <summary>Builds the level's objects now if they are not built yet; an inactive level stays inactive.</summary>
    public void EnsureBuilt()
    {
        if (_built || _build is not { } build || GameObject.Scene is not { } scene)
        {
            return;
        }

        _built = true;
        World.BuildDeferred(scene, () => build(GameObject));
    }

    protected override void OnEnabled() => EnsureBuilt();
}
