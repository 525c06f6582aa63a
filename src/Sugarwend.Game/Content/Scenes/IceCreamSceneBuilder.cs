using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Builds "Gameplay_iceCream": cone items on the ice-cream parlour track, from the layouts in the
/// "icecream" folder; the rest of the scene is the shared one.</summary>
public static class IceCreamSceneBuilder
{
    /// <summary>Index of the juice colour the starting cone's scoop has.</summary>
    public const int StartingFlavour = 0;

    /// <summary>The camera looks down more steeply than on the flat donuts, so cones of one, two and three scoops
    /// in a line stay told apart.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 16f, -12f);

    public static GameplayScene Build(Scene scene, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var icy = new IceCreamMaterials();
        var mode = new SceneMode
        {
            Layouts = LayoutCatalog.IceCreamMode,
            Items = (world, candy) => Cones(world, candy, icy),
            Look = new IceCreamLook(),
            Finish = built => Finish(built, icy),
        };
        return GameplaySceneBuilder.Build(scene, mode, levelsFolder);
    }

    /// <summary>The cone templates by shape index, and the starting cone with one scoop; all dressed as ice-cream items.</summary>
    public static ItemTemplates Cones(World world, CandyMaterials candy, IceCreamMaterials icy)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(candy);
        var shapes = new List<GameObject>(ConeShape.Templates.Count);
        foreach (var shape in ConeShape.Templates)
        {
            shapes.Add(ConeModel.BuildTemplate(world, shape, candy, icy).Root);
        }

        var starting = ConeModel.BuildTemplate(world, ConeShape.Starting, candy, icy, 1, candy.Glazes[StartingFlavour]).Root;
        var items = new ItemTemplates(shapes, starting, ConeShape.TrackTemplateIndex);
        foreach (var template in items.All)
        {
            template.AddComponent<IceCreamSnakeBody>();
        }

        return items;
    }

    // The waffle the fryer and shape gates swap, and the parlour's cool skies for the layouts' backgrounds.
    private static void Finish(GameplayScene built, IceCreamMaterials icy)
    {
        var snake = built.Head.GetComponent<SnakeController>();
        if (snake is not null)
        {
            snake.donutMaterial = icy.ConeMaterials;
        }

        var gm = built.GameManager.GetComponent<Flow.GameManager>();
        if (gm is not null)
        {
            gm.defaultPinkColor = IceCreamPalette.Sky;
            gm.greenBGColor = IceCreamPalette.SkyMint;
            gm.brownBGColor = IceCreamPalette.SkyVanilla;
            gm.blueBGColor = IceCreamPalette.SkyBlue;
        }

        if (built.Camera.GetComponent<EngineCamera>() is { } lens)
        {
            lens.BackgroundColor = IceCreamPalette.Sky;
        }

        if (built.Camera.GetComponent<qv_advancedCamFollow>() is { } follow)
        {
            follow.generalOffset = CameraOffset;
        }
    }
}
