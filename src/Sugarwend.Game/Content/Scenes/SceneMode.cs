using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>What one play mode's scene builds its own way: its items, its levels (track look, gates, ending), its
/// hand and its snake controller with the references only that controller has. Everything else (camera, light,
/// services, interface, magnet, wiring of the hub) is the same in every gameplay scene.</summary>
/// <remarks>A new instance serves one scene build, so it may keep what it built for <see cref="Wire"/>.</remarks>
public abstract class SceneMode
{
    /// <summary>The mode folder of the layouts ("donut", "cake").</summary>
    public abstract string LayoutMode { get; }

    /// <summary>The item templates, each already carrying the mode's item component.</summary>
    public abstract SceneItems BuildItems(World world, CandyMaterials materials);

    /// <summary>A level from a layout; <paramref name="regularIndex"/> is its place among the regular levels, −1 for a bonus.</summary>
    public abstract GameObject BuildLevel(GameObject parent, string name, LevelLayout layout, int regularIndex, SceneItems items, ContentKit kit);

    /// <summary>The hand model(s) under the snake head.</summary>
    public abstract void BuildHand(GameObject head, CandyMaterials materials);

    /// <summary>Adds the mode's snake controller to the head (after its movement, which finds it); the base
    /// controller unless the mode has its own.</summary>
    public virtual SnakeController AddController(GameObject head)
    {
        ArgumentNullException.ThrowIfNull(head);
        return head.AddComponent<SnakeController>();
    }

    /// <summary>The controller's and the hub's references that belong to the mode: hands, item looks, juice colours.</summary>
    public abstract void Wire(SnakeController snake, GameManager manager, GameplayScene scene);

    /// <summary>The end characters take turns along the regular levels: the bear, then Poppy, then the squid; a bonus
    /// level (index −1) gets the bear.</summary>
    protected static EndCharacterKind CharacterFor(int regularIndex) =>
        regularIndex < 0 ? EndCharacterKind.Bear : (EndCharacterKind)(regularIndex % 3);

    /// <summary>The one glove of the donut scene on the base controller.</summary>
    protected static void WireGlove(SnakeController snake, HandParts hand, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(snake);
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(materials);
        snake.handObj = hand.Hand;
        snake.handBack = hand.Back;
        snake.handBackMaterial = materials.HandBackMaterials;
    }
}
