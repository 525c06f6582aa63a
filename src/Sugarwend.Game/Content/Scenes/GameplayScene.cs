/*
 * Carries the objects of one scene build from GameplaySceneBuilder to GameplayWiring, which adds
 * the game's components to them before the builder returns this instance to its caller. Every
 * property is required and init-only, so an initializer that leaves one out does not compile, and
 * none can be reassigned afterwards.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Ui;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>What one build of a gameplay scene made, for the wiring and for tests that look the scene over.</summary>
public sealed class GameplayScene
{
    public required Scene Scene { get; init; }

    public required ContentKit Kit { get; init; }

    public required LayoutSet Layouts { get; init; }

    public required SceneMode Mode { get; init; }

    public required SceneItems Items { get; init; }

    /// <summary>
    /// Holds two audio sources whose order matters: the wiring takes the first for effects and the
    /// second, looping one for music.
    /// </summary>
    public required GameObject SoundManager { get; init; }

    public required GameObject GameManager { get; init; }

    public required GameObject Pool { get; init; }

    public required GameObject Camera { get; init; }

    public required GameObject Sun { get; init; }

    public required GameObject Levels { get; init; }

    public required GameObject BonusLevels { get; init; }

    public required GameObject Head { get; init; }

    public required GameObject MagnetObject { get; init; }

    public required GameObject MagnetParticle { get; init; }

    public required GameObject BodyParts { get; init; }

    public required GameObject PassedDonuts { get; init; }

    public required GameObject CameraTarget { get; init; }

    public required GameplayUi Ui { get; init; }

    public required SnakeHud Hud { get; init; }
}
