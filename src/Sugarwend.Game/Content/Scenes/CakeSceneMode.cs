/*
 * Supplies the cake-specific steps that GameplaySceneBuilder calls in a fixed order: templates
 * first, then a level per layout, then the hands on the head. GameplayWiring later asks for the
 * controller and, once the shared references are set, calls Wire. One CakeMaterials instance
 * serves templates, hands and wiring, so they draw on the same set.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The cake scene "Gameplay_cack": cake templates, the bakery track with the cake machines and the cake
/// stand, two gloves with caps, and the cake controller on the head.</summary>
public sealed class CakeSceneMode : SceneMode
{
    /// <summary>The mode folder of the cake layouts.</summary>
    public const string Mode = LayoutCatalog.CakeMode;

    /// <summary>
    /// Null until BuildHand runs; Wire reads it through Hands, which throws if that step was
    /// missed.
    /// </summary>
    private CakeHands? _hands;

    public CakeMaterials Materials { get; } = new();

    /// <summary>The two gloves built for this scene.</summary>
    public CakeHands Hands => _hands ?? throw new InvalidOperationException("The hands are built with the scene.");

    public override string LayoutMode => Mode;

    public override SceneItems BuildItems(World world, CandyMaterials materials)
    {
        // Slot order must follow CakeShape.Templates, because DefaultIndex picks the track's cake
        // out of this array below.
        var templates = new GameObject[CakeShape.Templates.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = CakeModel.BuildTemplate(world, CakeShape.Templates[i], Materials);
            templates[i].AddComponent<CackSnakeBody>();
        }

        var starting = CakeModel.BuildTemplate(world, CakeShape.Starting, Materials);
        starting.AddComponent<CackSnakeBody>();
        return new SceneItems(templates[CakeShape.DefaultIndex], starting, templates);
    }

    public override GameObject BuildLevel(GameObject parent, string name, LevelLayout layout, int regularIndex, SceneItems items, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Bonus levels come with a regularIndex of -1. The character chosen here appears when the
        // layout's ending asks for one; otherwise the builder places the cake stand.
        return CakeLayoutBuilder.Build(parent, name, layout, items.Track, kit, CharacterFor(regularIndex));
    }

    public override void BuildHand(GameObject head, CandyMaterials materials) => _hands = CakeHandModel.Build(head, materials, Materials);

    public override SnakeController AddController(GameObject head)
    {
        ArgumentNullException.ThrowIfNull(head);
        return head.AddComponent<SnakeController_Cack>();
    }

    public override void Wire(SnakeController snake, GameManager manager, GameplayScene scene)
    {
        ArgumentNullException.ThrowIfNull(snake);
        ArgumentNullException.ThrowIfNull(manager);
        // Checked before the first assignment, so a wrong controller leaves both snake and manager
        // unchanged.
        if (snake is not SnakeController_Cack cake)
        {
            throw new ArgumentException("The cake scene carries the cake controller.", nameof(snake));
        }

        cake.handObjLeft = Hands.Left;
        cake.handObjRight = Hands.Right;
        cake.handBackLeft = Hands.LeftCap;
        cake.handBackRight = Hands.RightCap;
        cake.handCapMaterial = Materials.CapMaterials;
        cake.donutMaterial = Materials.ItemMaterials;
        manager.donutMaterials = Materials.Juices;

        // A warm bakery sky in place of the donut scene's pinks.
        manager.defaultPinkColor = CakePalette.Sky;
        manager.greenBGColor = CakePalette.SkyMint;
        manager.brownBGColor = CakePalette.SkyLemon;
        manager.blueBGColor = CakePalette.SkyLilac;
        // GameplayWiring sets mainCam before calling Wire, so this replaces the sky colour the
        // scene builder gave the camera.
        if (manager.mainCam is { } camera)
        {
            camera.BackgroundColor = CakePalette.Sky;
        }
    }
}
