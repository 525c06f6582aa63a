/*
 * Fills in the donut version of the steps that GameplaySceneBuilder and GameplayWiring leave to
 * the mode: item templates, then levels, then the glove, then the last references. The glove is
 * kept in a field from BuildHand until Wire reads it, so the hand must be built first.
 * AddController is not overridden, so the head gets the controller SceneMode adds.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The donut scene's own parts: donut templates, the pink track with its end characters, one glove.</summary>
public sealed class DonutSceneMode : SceneMode
{
    private HandParts? _hand;

    public override string LayoutMode => LayoutCatalog.DonutMode;

    /// <summary>The glove built for this scene.</summary>
    public HandParts Hand => _hand ?? throw new InvalidOperationException("The hand is built with the scene.");

    public override SceneItems BuildItems(World world, CandyMaterials materials)
    {
        var items = ItemTemplates.Build(world, materials);
        foreach (var parts in items.All)
        {
            // Put on the templates before the level builder receives them for copying.
            parts.Root.AddComponent<DounutSnakeBody>();
        }

        return new SceneItems(items.Track.Root, items.Starting.Root, items.ShapeObjects());
    }

    public override GameObject BuildLevel(GameObject parent, string name, LevelLayout layout, int regularIndex, SceneItems items, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(items);

        return LayoutBuilder.Build(parent, name, layout, items.Track, kit, CharacterFor(regularIndex));
    }

    public override void BuildHand(GameObject head, CandyMaterials materials) => _hand = HandModel.Build(head, materials);

    public override void Wire(SnakeController snake, GameManager manager, GameplayScene scene)
    {
        ArgumentNullException.ThrowIfNull(snake);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(scene);
        // The same CandyMaterials instance BuildItems and BuildHand received, so the lists handed
        // out below match the set the templates and glove were built from.
        var materials = scene.Kit.Materials;
        WireGlove(snake, Hand, materials);
        snake.donutMaterial = materials.ItemMaterials;
        manager.donutMaterials = materials.Glazes;
    }
}
