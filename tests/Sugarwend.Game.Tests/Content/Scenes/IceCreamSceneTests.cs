/*
 * Checks the ice cream variant of the gameplay scene, reached at level three, with cones in place
 * of donuts. The first test loads the scene through the saved level and counts its objects against
 * the layout catalogue; the others ask GameplaySceneFixture for the scene by name. Templates,
 * materials and the starting cone are compared with the kit they were built from, and a short
 * scripted run shows that a scooping station changes the cones passing through it. The starting
 * cone and the scoops appear after physics steps, so those tests call Run before looking.
 */
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class IceCreamSceneTests
{
    /// <summary>
    /// The saved level must be in the store before LoadLevel, whose choice of scene and layout is
    /// what the test observes.
    /// </summary>
    [Fact]
    public void Level_three_loads_the_ice_cream_scene_built_from_its_own_layouts_with_cones_on_the_parlour_track()
    {
        var fixture = new GameFixture();
        fixture.Store.SetInt(Keys.Level, 3);
        GameplayScenes.Register(fixture.World.Scenes);
        GameConstants.LoadLevel();
        fixture.World.RunFrame(GameplaySceneFixture.Frame);

        var gm = GameManager.Current!;
        Assert.Equal(GameplayScenes.IceCream, fixture.World.Scenes.Active.Name);
        Assert.Equal(GameMode.IceCream, GameConstants.selectedMode);
        Assert.Equal(2, gm.activeLevel!.SiblingIndex);
        // Read afresh from the catalogue as an independent reference. Level 3 is entry 2 here,
        // matching the sibling index asserted above.
        var layout = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.IceCreamMode).Regular[2];
        var level = GameplaySceneFixture.Descendants(gm.activeLevel.GameObject).ToList();

        var coins = level.Where(g => g.CompareTag(Tags.Coin)).ToList();
        Assert.Equal(layout.Items.Count(i => i.Type == TrackItemTypes.Cone), coins.Count);
        Assert.All(coins, c => Assert.NotNull(c.GetComponent<IceCreamSnakeBody>()));
        Assert.All(coins, c => Assert.Equal(0f, c.Transform.Position.Y));
        // Inactive objects are searched as well, so a donut template left hidden in this scene
        // would also fail.
        Assert.Empty(fixture.World.FindComponents<DounutSnakeBody>(includeInactive: true));

        // The juice gates are scooping stations, the fan blows, and the parlour has its scenery.
        var juices = level.Select(g => g.GetComponent<TriggerJuice>()).OfType<TriggerJuice>().ToList();
        Assert.Equal(layout.Items.Count(i => i.Kind == GateKinds.Juice), juices.Count);
        // A gate begins with its animator and spoon in place and no index assigned yet; the next
        // line requires as many tagged scoops as there are juice gates.
        Assert.All(juices, j => Assert.True(j.ScoopAnimator is not null && j.SpoonObject is not null && !j.isIndexAssigend));
        Assert.Equal(juices.Count, level.Count(g => g.CompareTag(Tags.Scoop)));
        Assert.Single(level, g => g.GetComponent<TriggerFan>() is not null);
        Assert.Single(level, g => g.CompareTag(Tags.Teeth));
        Assert.Contains(level, g => g.Name == "Scenery");
    }

    /// <summary>
    /// As in the donut scene, the position in changePrefab is the template's number, so its length
    /// and the place of the track cone must agree with ConeShape.
    /// </summary>
    [Fact]
    public void The_cone_templates_are_numbered_the_way_the_shape_gates_and_unicorns_use_them_and_the_hand_starts_with_a_scoop()
    {
        var f = new GameplaySceneFixture(name: GameplayScenes.IceCream);
        var snake = f.Manager.PlayerController!;
        Assert.Equal(ConeShape.Templates.Count, snake.changePrefab.Length);
        Assert.All(snake.changePrefab, p => Assert.True(p.IsTemplate && p.GetComponent<IceCreamSnakeBody>() is not null, p.Name));
        Assert.All(snake.changePrefab, p => Assert.StartsWith(NameMarkers.Cone, p.Name, StringComparison.Ordinal));
        Assert.Equal(snake.changePrefab.Length, snake.changePrefab.Select(p => p.Name).Distinct().Count());
        // The very object used for cones on the track has to sit at this index; an equal copy
        // would not pass.
        Assert.Same(f.Built.Items.Track, snake.changePrefab[ConeShape.TrackTemplateIndex]);
        Assert.Equal(f.Built.Kit.Materials.Glazes, f.Manager.donutMaterials);
        // Order matters as well as content: index 0 is the plain waffle and index 1 the fried one.
        Assert.Equal(["Waffle", "Fried Waffle"], snake.donutMaterial.Select(m => m.Name));

        // The head adopts the starting cone, strawberry scoop and all, on its first physics step.
        f.Run(0.1f);
        var first = Assert.Single(snake.BodyParts);
        Assert.Contains(NameMarkers.StartingItem, first.Name, StringComparison.Ordinal);
        var cone = first.GetComponent<IceCreamSnakeBody>()!;
        // The flag and the visible scoop are separate state, so both are checked: the layer must
        // say it has bottom juice, and the first scoop child must share the starting flavour's
        // material.
        Assert.True(cone.donutLayer!.hasBottomJuice);
        Assert.Same(f.Manager.donutMaterials[IceCreamSceneMode.StartingFlavour],
            first.Transform.GetChild(IceCreamSnakeBody.FirstScoopChild).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // A sky of its own, and a camera that looks down on the cones more steeply.
        Assert.Equal(IceCreamPalette.Sky, f.Manager.defaultPinkColor);
        Assert.Equal(IceCreamSceneMode.CameraOffset, f.Built.Camera.GetComponent<qv_advancedCamFollow>()!.generalOffset);
    }

    /// <summary>
    /// Needs enough driving to reach the first station: after the drag, three more seconds gather
    /// at least five cones and take one or more through the scoops.
    /// </summary>
    [Fact]
    public void A_run_through_the_first_station_scoops_the_cones_the_snake_has_gathered()
    {
        var f = new GameplaySceneFixture(name: GameplayScenes.IceCream);
        f.Drag(6, 4f);
        f.Run(3f);

        var cones = f.Manager.PlayerController!.BodyParts.Select(b => b.GetComponent<IceCreamSnakeBody>()!).ToList();
        Assert.True(cones.Count >= 5, $"{cones.Count} cones");
        // One scooped cone is enough, because those further back in the snake may not have reached
        // the station yet.
        Assert.Contains(cones, c => c.scoopCount >= 1 && c.donutLayer!.hasBottomJuice);
        // Cones must stay upright while they follow the head, so their world rotation is compared
        // exactly with no rotation.
        Assert.All(cones, c => Assert.Equal(System.Numerics.Quaternion.Identity, c.Transform.Rotation));
    }
}
