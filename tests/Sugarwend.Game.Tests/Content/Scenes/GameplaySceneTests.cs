/*
 * Checks the donut gameplay scene in a world that runs without a window. Tests build it through
 * GameplaySceneFixture, or register the scenes and load level one by hand, then compare the live
 * objects with the layouts they came from. Many assertions pin child indices, tags and parts of
 * names, which still compile when the scene is rearranged. Collect uses reflection to list
 * unassigned fields of the hub and the snake controller. State in GameManager.Current,
 * GameConstants and SnakeController is static, so it is read after the test's own scene has been
 * set up.
 */
using System.Collections;
using System.Reflection;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class GameplaySceneTests
{
    // Null or empty by design after set-up: the ad manager comes from the boot scene, which these tests do not load,
    // the flashing band of the end line is looked up when the first item reaches a finish station, and the feeding
    // sequence's boxes exist only while it runs.
    private static readonly string[] NullByDesign =
    [
        "GameManager.AdsManager", "GameManager.MaxAds", "SnakeController.objectToFlicker", "SnakeController.tempBox",
        "SnakeController.tempBoxList",
    ];

    /// <summary>
    /// Joined to NullByDesign to form the exact expected list. An entry must read as Collect writes
    /// it, such as "GameManager.MaxAds", and an entry whose field turns out to be assigned fails
    /// the test too.
    /// </summary>
    private static readonly string[] NotYetAssignable = [];

    /// <summary>
    /// Gates refer to templates by array index, so the order of changePrefab is part of the
    /// contract: Octa at 1, Star at 2, Heart at 3 and the dough template last. Inserting a template
    /// in the middle would shift what a stored index produces.
    /// </summary>
    [Fact]
    public void The_item_templates_are_numbered_the_way_the_shape_gates_and_unicorns_use_them()
    {
        var f = new GameplaySceneFixture();
        var prefabs = f.Manager.PlayerController!.changePrefab;
        Assert.Equal(GateKinds.DoughTemplateIndex + 1, prefabs.Length);
        Assert.All(prefabs, p => Assert.True(p.IsTemplate && p.GetComponent<DounutSnakeBody>() is not null, p.Name));
        Assert.All(prefabs, p => Assert.Contains("Dounut", p.Name, StringComparison.Ordinal));
        // Distinct names catch a template that was put into two slots, which the length check
        // above would let through.
        Assert.Equal(prefabs.Length, prefabs.Select(p => p.Name).Distinct().Count());
        Assert.Contains("Octa", prefabs[1].Name, StringComparison.Ordinal);
        Assert.Contains("Star", prefabs[2].Name, StringComparison.Ordinal);
        Assert.Contains("Heart", prefabs[3].Name, StringComparison.Ordinal);
        Assert.All(prefabs.Take(8), p => Assert.DoesNotContain("Dough", p.Name, StringComparison.Ordinal));
        Assert.Contains("Dough", prefabs[GateKinds.DoughTemplateIndex].Name, StringComparison.Ordinal);

        // Eight distinct juice colours and the fried body.
        var glazes = f.Manager.donutMaterials;
        Assert.Equal(8, glazes.Length);
        Assert.Equal(glazes.Length, glazes.Select(m => m.Color).Distinct().Count());
        Assert.NotEqual(f.Manager.PlayerController.donutMaterial[0].Color, f.Manager.PlayerController.donutMaterial[1].Color);
    }

    /// <summary>
    /// The comparison is exact in both directions: a field that lost its reference adds a name to
    /// the missing list, and a field that gained one leaves an expected name without a partner.
    /// Both sides are sorted because reflection promises no field order.
    /// </summary>
    [Fact]
    public void The_scene_builds_headless_and_every_reference_of_the_hub_and_the_snake_is_assigned()
    {
        var f = new GameplaySceneFixture();
        var missing = new List<string>();
        Collect(f.Manager, typeof(GameManager), missing);
        Collect(f.Manager.PlayerController!, typeof(SnakeController), missing);
        Assert.Equal(NullByDesign.Concat(NotYetAssignable).Order(), missing.Order());
    }

    /// <summary>
    /// Goes through GameFixture and LoadLevel to cover the route by which the game itself picks a
    /// scene, instead of asking a fixture for a scene by name.
    /// </summary>
    [Fact]
    public void The_three_gameplay_scenes_register_in_mode_order_and_level_one_plays_the_first_layout()
    {
        var fixture = new GameFixture();
        GameplayScenes.Register(fixture.World.Scenes);
        // Compares as sequences, so scenesName must hold exactly three names in the same order as
        // the scene indices 0, 1 and 2.
        Assert.Equal(GameConstants.scenesName, Enumerable.Range(0, 3).Select(fixture.World.Scenes.NameOf));

        GameConstants.LoadLevel();
        // The new scene and its hub are looked at after one frame has run, since LoadLevel only
        // asks for the scene.
        fixture.World.RunFrame(GameplaySceneFixture.Frame);
        var gm = GameManager.Current!;
        Assert.Equal("Gameplay_donut", fixture.World.Scenes.Active.Name);
        // Sibling indices count from zero while the label counts from one: level 1 is child 0 and
        // reads "LEVEL 1".
        Assert.Equal(0, gm.activeLevel!.SiblingIndex);
        Assert.True(gm.activeLevel.GameObject.ActiveSelf);
        Assert.Equal(1, gm.Levels!.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal("LEVEL 1", gm.levelText!.Value);
    }

    /// <summary>
    /// Walks regular and bonus levels alike, including those not yet played, so a layout that
    /// breaks the expected structure is caught here and not when a player reaches it.
    /// </summary>
    [Fact]
    public void Every_level_holds_the_structure_the_snake_and_the_finish_rely_on()
    {
        var f = new GameplaySceneFixture();
        // Regular levels come first and bonus levels after them, in the same order as the layouts
        // below, so index i names the same level in both lists.
        var levels = f.Built.Levels.Transform.Children.Concat(f.Built.BonusLevels.Transform.Children).ToList();
        var layouts = f.Built.Layouts.Regular.Concat(f.Built.Layouts.Bonus).ToList();
        Assert.Equal(layouts.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            // A level is built when first played; the others are built here as they would be.
            var content = levels[i].GameObject.GetComponent<LevelContent>()!;
            // Read before EnsureBuilt, because it is compared twice: a level's content exists at
            // the start exactly when the level is active, and building it must not switch the
            // level on.
            bool played = levels[i].GameObject.ActiveSelf;
            Assert.Equal(played, content.IsBuilt);
            content.EnsureBuilt();
            Assert.Equal(played, levels[i].GameObject.ActiveSelf);
            var all = GameplaySceneFixture.Descendants(levels[i].GameObject).ToList();
            string at = layouts[i].Source;

            var floor = Assert.Single(all, g => g.Name == "Floor");
            var floorBox = floor.GetComponent<BoxCollider>();
            Assert.NotNull(floorBox);
            Assert.False(floorBox.IsTrigger);
            // The far end of the floor must meet the layout's length, compared to two decimals
            // since the bounds are computed in floating point.
            Assert.Equal(layouts[i].Length, floorBox.Bounds.Max.Z, 2);

            var coins = all.Where(g => g.CompareTag("Coin")).ToList();
            int donuts = layouts[i].Items.Count(x => x.Type == TrackItemTypes.Donut);
            Assert.True(coins.Count == donuts, $"{at}: {coins.Count} coins for {donuts} donuts");
            Assert.All(coins, c => Assert.NotNull(c.GetComponent<DounutSnakeBody>()));

            var face = Assert.Single(all, g => g.CompareTag("Face"));
            var skin = face.GetComponent<SkinnedMeshRenderer>();
            Assert.True(skin is { BlendShapeCount: > 0 }, at);
            Assert.NotNull(face.Transform.Parent!.GameObject.GetComponent<Animator>());
            Assert.True(face.Transform.ChildCount >= 1, at);
            // Climbs from the face to its animated parent and on to the character root. The child
            // count is asserted before GetChild(4), so a shorter character fails with the layout's
            // name instead of an index error.
            var character = face.Transform.Parent.Parent!;
            Assert.True(character.ChildCount >= 5, at);
            Assert.True(character.GetChild(4).ChildCount >= 1, at);
            bool squid = character.GameObject.Name.Contains("Squid", StringComparison.Ordinal);
            // The mouth-open shape sits at index 2 on a squid and at index 0 on the other
            // characters, so an index cannot be shared between the two kinds.
            Assert.Equal(squid ? 2 : 0, skin!.GetBlendShapeIndex(EndCharacterModel.MouthOpenShape));
            Assert.Single(all, g => g.Name == "TestCube");

            var stations = all.Where(g => g.CompareTag("Finish")).ToList();
            Assert.Equal(layouts[i].Stations, stations.Count);
            foreach (var station in stations)
            {
                // The children of a station are found by position: 1 is the target, 2 the animated
                // helper, 3 an object that starts hidden, and 4 holds the particle effect as its
                // first child.
                var t = station.Transform;
                Assert.True(t.ChildCount >= 5, at);
                Assert.Equal("Target", t.GetChild(1).GameObject.Tag);
                Assert.True(station.GetComponent<BoxCollider>() is { IsTrigger: true }, at);
                var helper = GameplaySceneFixture.Descendants(t.GetChild(2).GameObject).ToList();
                Assert.NotNull(helper[0].GetComponent<Animator>());
                int hand = helper.FindIndex(g => g.CompareTag("Hand"));
                // FindIndex gives -1 when no hand exists, which falls below the range. The upper
                // bound of Count - 2 also demands at least one object after the hand: with 6
                // entries the hand may be at 4 but not at 5.
                Assert.InRange(hand, 0, helper.Count - 2);
                Assert.False(t.GetChild(3).GameObject.ActiveSelf);
                Assert.NotNull(t.GetChild(4).GetChild(0).GameObject.GetComponent<ParticleEffect>());
            }

            var end = Assert.Single(all, g => g.CompareTag("EndLine"));
            Assert.True(end.Transform.ChildCount >= 2, at);
            Assert.True(end.GetComponent<BoxCollider>() is { IsTrigger: true }, at);
        }
    }

    [Fact]
    public void Set_up_finds_the_active_level_only_and_puts_the_starting_item_on_the_hand()
    {
        var f = new GameplaySceneFixture();
        var snake = f.Manager.PlayerController!;
        var level = f.Manager.activeLevel!.GameObject;
        // Assert.All passes on an empty array, so the count on the next line is what proves that
        // the donuts were found at all.
        Assert.All(snake.donuts, d => Assert.True(d.Transform.IsChildOf(level.Transform)));
        Assert.Equal(f.Built.Layouts.Regular[0].Items.Count(x => x.Type == TrackItemTypes.Donut), snake.donuts.Length);

        // The head takes the starting item as its first item on the first physics step.
        f.Run(0.1f);
        var first = Assert.Single(snake.BodyParts);
        Assert.Contains("Dounut_", first.Name, StringComparison.Ordinal);
        // The label is compared with culture-independent formatting, so a decimal comma on the
        // test machine cannot change the expected text.
        Assert.Equal("$" + SnakeController.m_cash.ToString(System.Globalization.CultureInfo.InvariantCulture), snake.m_cashText!.Value);
    }

    [Fact]
    public void A_scripted_drag_starts_the_run_and_the_head_collects_the_donuts_ahead()
    {
        var f = new GameplaySceneFixture();
        var head = f.Built.Head.Transform;
        f.Drag(6, 4f);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.False(f.Manager.ui_swipe!.ActiveSelf);

        // Level 1 opens with a straight line of six donuts down the middle.
        f.Run(3f);
        Assert.True(head.Position.Z > 30f, $"head at z {head.Position.Z}");
        var snake = f.Manager.PlayerController!;
        // Seven is the starting item plus the six donuts of the opening line; the head may have
        // gathered more by then, hence a lower bound.
        Assert.True(snake.BodyParts.Count >= 7, $"{snake.BodyParts.Count} items");
        Assert.All(snake.BodyParts, b => Assert.Equal(f.Built.BodyParts.Transform, b.Transform.Parent));
        Assert.True(SnakeController.m_cash > 7, $"cash {SnakeController.m_cash}");
    }

    /// <summary>
    /// Adds "Type.field" to the list for reference fields that are null or hold an empty
    /// collection. The name uses the type passed in, so a field inherited from a base class is
    /// reported under the derived type.
    /// </summary>
    private static void Collect(object component, Type type, List<string> missing)
    {
        // Climbs to the base types because GetFields does not return private fields of a base
        // class; DeclaredOnly keeps inherited public ones from being listed twice. The walk ends
        // before the engine's own Component fields.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types cannot be null and strings are not references to scene objects. A
                // leading '<' marks the backing field of an auto-property, and a leading '_' is
                // taken as internal state.
                if (field.FieldType.IsValueType || field.FieldType == typeof(string) || field.Name.StartsWith('<') ||
                    field.Name.StartsWith('_'))
                {
                    continue;
                }

                object? value = field.GetValue(component);
                // Three lists may be empty at the start without being reported, such as BodyParts,
                // which fills on the first physics step. They are still reported when null, since
                // the null test comes first.
                bool empty = value is null || (value is ICollection { Count: 0 } && field.Name != "DonutTargets" && field.Name != "tempDonuts"
                    && field.Name != "BodyParts");
                if (empty)
                {
                    missing.Add($"{type.Name}.{field.Name}");
                }
            }
        }
    }
}
