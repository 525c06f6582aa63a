using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Builds a level's track and objects from its layout the first time the level is switched on.</summary>
/// <remarks>A scene carries every layout of its mode but plays one, so building the others would be wasted on
/// every scene load. The build holds waking back and then wakes the new objects in hierarchy order, as when the
/// level was built with the scene and switched on later, so the level plays exactly the same.</remarks>
public sealed class LevelContent : Component
{
    internal LevelLayout? Layout;
    internal GameObject? ItemTemplate;
    internal ContentKit? Kit;
    internal EndCharacterKind Character;

    [DoNotCopy]
    private bool _built;

    /// <summary>The level's objects exist (it has been played, or <see cref="EnsureBuilt"/> was called).</summary>
    public bool IsBuilt => _built;

    /// <summary>Builds the level's objects now if they are not built yet; an inactive level stays inactive.</summary>
    public void EnsureBuilt()
    {
        if (_built || Layout is null || ItemTemplate is null || Kit is null || GameObject.Scene is not { } scene)
        {
            return;
        }

        _built = true;
        World.BuildDeferred(scene, () => LayoutBuilder.Fill(GameObject, Layout, ItemTemplate, Kit, Character));
    }

    protected override void OnEnabled() => EnsureBuilt();
}
