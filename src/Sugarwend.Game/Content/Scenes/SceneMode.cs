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

    /// <summary>Adds the mode's snake controller to the head (after its movement, which finds it).</summary>
    public abstract SnakeController AddController(GameObject head);

    /// <summary>The controller's and the hub's references that belong to the mode: hands, item looks, juice colours.</summary>
    public abstract void Wire(SnakeController snake, GameManager manager, GameplayScene scene);
}
