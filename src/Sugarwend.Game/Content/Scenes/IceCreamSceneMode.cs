using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The ice-cream scene "Gameplay_iceCream": cone templates, the parlour track with its scooping stations,
/// fans and teeth, the glove of the donut scene and the base snake controller.</summary>
public sealed class IceCreamSceneMode : SceneMode
{
    /// <summary>Index of the juice colour the starting cone's scoop has.</summary>
    public const int StartingFlavour = 0;

    /// <summary>The camera looks down more steeply than on the flat donuts, so cones of one, two and three scoops in
    /// a line stay told apart.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 16f, -12f);

    private HandParts? _hand;

    public IceCreamMaterials Materials { get; } = new();

    /// <summary>The glove built for this scene.</summary>
    public HandParts Hand => _hand ?? throw new InvalidOperationException("The hand is built with the scene.");

    public override string LayoutMode => LayoutCatalog.IceCreamMode;

    /// <summary>The cone templates by shape index, and the starting cone with one scoop; all dressed as ice-cream items.</summary>
    public override SceneItems BuildItems(World world, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(materials);
        var templates = new GameObject[ConeShape.Templates.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = ConeModel.BuildTemplate(world, ConeShape.Templates[i], materials, Materials).Root;
            templates[i].AddComponent<IceCreamSnakeBody>();
        }

        var starting = ConeModel.BuildTemplate(world, ConeShape.Starting, materials, Materials, 1, materials.Glazes[StartingFlavour]).Root;
        starting.AddComponent<IceCreamSnakeBody>();
        return new SceneItems(templates[ConeShape.TrackTemplateIndex], starting, templates);
    }

    public override GameObject BuildLevel(GameObject parent, string name, LevelLayout layout, int regularIndex, SceneItems items, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(items);
        return IceCreamLayoutBuilder.Build(parent, name, layout, items.Track, kit, CharacterFor(regularIndex));
    }

    public override void BuildHand(GameObject head, CandyMaterials materials) => _hand = HandModel.Build(head, materials);

    public override void Wire(SnakeController snake, GameManager manager, GameplayScene scene)
    {
        ArgumentNullException.ThrowIfNull(snake);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(scene);
        WireGlove(snake, Hand, scene.Kit.Materials);

        // The waffle the fryer and shape gates swap; the scoops take the juice colours.
        snake.donutMaterial = Materials.ConeMaterials;
        manager.donutMaterials = scene.Kit.Materials.Glazes;

        // The parlour's cool skies in place of the donut scene's pinks.
        manager.defaultPinkColor = IceCreamPalette.Sky;
        manager.greenBGColor = IceCreamPalette.SkyMint;
        manager.brownBGColor = IceCreamPalette.SkyVanilla;
        manager.blueBGColor = IceCreamPalette.SkyBlue;
        if (manager.mainCam is { } camera)
        {
            camera.BackgroundColor = IceCreamPalette.Sky;
        }

        if (scene.Camera.GetComponent<qv_advancedCamFollow>() is { } follow)
        {
            follow.generalOffset = CameraOffset;
        }
    }
}
