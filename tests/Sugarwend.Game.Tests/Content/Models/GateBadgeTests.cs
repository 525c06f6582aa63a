/*
 * Checks that gate badges tell gates apart without relying on colour, and that they appear when
 * the setting asks for them. Catalogue runs through the gate entries of a mode and LookIn gives
 * the sign and colour each one shows; the tests then compare those looks with GateMark, the key
 * from which GateBadges gets a sprite. Pictures are compared by their ink, a brightness measure
 * that ignores hue. The last two tests follow the badge into a running level and into each mode's
 * gate builders.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Flow.Menus;

namespace Sugarwend.Game.Tests.Content.Models;

public class GateBadgeTests
{
    private static readonly CandyMaterials Materials = new();

    /// <summary>Every gate a layout can hold in a mode, with the sign and colour it shows there.</summary>
    private static IEnumerable<(TrackItem Entry, string Label, Color Color)> Catalogue(string mode)
    {
        foreach (string kind in GateKinds.Known)
        {
            // A kind without an index range runs once with index 0, while juice runs from 0 to 7.
            var (min, max) = GateKinds.IndexRange(kind) ?? (0, 0);
            // The empty half stands for an entry that names none, so juice yields 8 × 3 = 24
            // entries and other kinds one for each index.
            string[] halves = kind == GateKinds.Juice ? ["", "bottom", "top"] : [""];
            for (int index = min; index <= max; index++)
            {
                foreach (string half in halves)
                {
                    var entry = new TrackItem(TrackItemTypes.Gate, Vector2.Zero, 0) { Kind = kind, Index = index, Half = half, Width = 4f };
                    // Only cake gives null, for dough, freeze and fan; those gates are left out of
                    // its catalogue.
                    if (LookIn(mode, entry) is { } look)
                    {
                        yield return (entry, look.Label, look.Color);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The cases mirror the builder chosen for each mode in the last test, so a mode that gains its
    /// own gate model needs a change in both places.
    /// </summary>
    private static (string Label, Color Color)? LookIn(string mode, TrackItem entry)
    {
        switch (mode)
        {
            case "cake":
                if (entry.Kind is GateKinds.Dough or GateKinds.Freeze or GateKinds.Fan)
                {
                    return null;
                }

                var cake = CakeGateModel.Look(entry);
                return (cake.Label, cake.Color);
            case "icecream" when entry.Kind == GateKinds.Juice:
                // The juice index picks from both lists, so each needs an entry for every juice
                // index.
                return (IceCreamScoopStation.FlavourNames[entry.Index], Materials.Glazes[entry.Index].Color);
            case "icecream" when entry.Kind == GateKinds.Fan:
                return ("FAN", IceCreamPalette.FanDark);
            // Ice cream gates other than juice and fan fall through to here and look as they do in
            // donut mode.
            default:
                var donut = GateModel.Look(entry, Materials);
                return (donut.Label, donut.Color);
        }
    }

    [Theory]
    [InlineData("donut")]
    [InlineData("cake")]
    [InlineData("icecream")]
    public void Gates_that_look_different_in_colour_or_sign_never_share_a_badge(string mode)
    {
        // Sharing a mark is fine while label and colour are equal; a group fails once it holds two
        // different looks.
        var clashes = Catalogue(mode)
            .GroupBy(g => GateMark.For(g.Entry))
            .Where(group => group.Select(g => (g.Label, g.Color)).Distinct().Count() > 1)
            .Select(group => $"{group.Key}: {string.Join(", ", group.Select(g => $"{g.Entry.Kind} {g.Entry.Index} {g.Entry.Half} \"{g.Label}\""))}")
            .ToList();
        Assert.True(clashes.Count == 0, $"{mode}: gates told apart only by colour share a badge:\n{string.Join("\n", clashes)}");
    }

    [Fact]
    public void Every_badge_picture_differs_from_every_other_in_its_colour_free_ink()
    {
        // Modes share marks, so Distinct keeps a picture from being compared with itself.
        var marks = new[] { "donut", "cake", "icecream" }.SelectMany(Catalogue).Select(g => GateMark.For(g.Entry)).Distinct().ToList();
        var pictures = marks.Select(m => (Mark: m, Ink: Ink(GateBadges.SpriteOf(m).Texture), Area: Area(GateBadges.SpriteOf(m).Texture))).ToList();
        for (int i = 0; i < pictures.Count; i++)
        {
            for (int j = i + 1; j < pictures.Count; j++)
            {
                // Ink differs over a clear part of the badge (a fortieth of it), not in a few edge pixels.
                int differing = pictures[i].Ink.Zip(pictures[j].Ink).Count(p => Math.Abs(p.First - p.Second) > 0.5f);
                // Taking the smaller badge keeps the bar fair to small pictures. At 1000 covered
                // pixels the integer division gives 25, so at least 26 must differ.
                int area = Math.Min(pictures[i].Area, pictures[j].Area);
                Assert.True(differing > area / 40, $"{pictures[i].Mark} and {pictures[j].Mark} look alike ({differing} of {area} pixels differ)");
            }
        }
    }

    /// <summary>
    /// Pixels are four bytes each with alpha last; a pixel counts once it is at least about half
    /// opaque.
    /// </summary>
    private static int Area(Texture t) => Enumerable.Range(0, t.Width * t.Height).Count(i => t.Pixels[(i * 4) + 3] > 127);

    // How dark each pixel is, times its coverage: what a player who sees no colour sees.
    private static float[] Ink(Texture t)
    {
        var ink = new float[t.Width * t.Height];
        for (int i = 0; i < ink.Length; i++)
        {
            byte r = t.Pixels[i * 4], g = t.Pixels[(i * 4) + 1], b = t.Pixels[(i * 4) + 2], a = t.Pixels[(i * 4) + 3];
            // The usual luma weights, which add up to 1, so light runs from 0 for black to 1 for
            // white.
            float light = ((0.299f * r) + (0.587f * g) + (0.114f * b)) / 255f;
            // Opaque black gives 1; white and fully transparent pixels both give 0, so a white
            // sign counts only by contrast with what surrounds it.
            ink[i] = (1f - light) * (a / 255f);
        }

        return ink;
    }

    [Fact]
    public void A_level_shows_its_gate_badges_exactly_while_the_setting_is_on_switching_at_once_and_at_the_next_load()
    {
        var s = new MenuScene();
        // Inactive objects are included because the badges start hidden.
        var badges = s.World.FindComponents<ColourBlindBadge>(includeInactive: true);
        Assert.NotEmpty(badges);
        Assert.All(badges, b => Assert.False(b.badges!.ActiveSelf));
        foreach (var b in badges)
        {
            var image = b.badges!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
            Assert.NotNull(image.Sprite);
            Assert.StartsWith("gate-mark-", image.Sprite.Name, StringComparison.Ordinal);
        }

        s.Gm.ShowSettings();
        s.Click(s.Menus.Access.ColourBlindButton);
        // The same components as before the click are checked, so the setting must reach gates
        // already built.
        Assert.All(badges, b => Assert.True(b.badges!.ActiveSelf));

        s.Gm.Restart();
        s.Run(0.1f);
        // The restart loads the level anew, so its badges are looked up again.
        var reloaded = s.World.FindComponents<ColourBlindBadge>(includeInactive: true);
        Assert.NotEmpty(reloaded);
        // A badge under an inactive gate cannot be active in the hierarchy, so it is excused.
        Assert.All(reloaded, b => Assert.True(b.badges!.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy));
        Assert.True(AccessSettings.ColourBlindSafe);
    }

    [Theory]
    [InlineData("donut")]
    [InlineData("cake")]
    [InlineData("icecream")]
    public void Each_mode_builds_its_gates_with_the_badge_of_their_mark(string mode)
    {
        var f = new GameFixture();
        var root = f.World.CreateObject("Track");
        foreach (var (entry, _, _) in Catalogue(mode))
        {
            var gate = mode switch
            {
                "cake" => CakeGateModel.Build(root, entry, Materials),
                "icecream" when entry.Kind == GateKinds.Juice => IceCreamScoopStation.Build(root, entry, Materials),
                "icecream" when entry.Kind == GateKinds.Fan => FanModel.Build(root, entry, Materials),
                _ => GateModel.Build(root, entry, Materials),
            };
            var holder = gate.GetComponent<ColourBlindBadge>()!.badges!;
            Assert.True(holder.Transform.ChildCount > 0);
            // Assert.Same compares references, so SpriteOf has to return one shared sprite for
            // equal marks.
            Assert.Same(GateBadges.SpriteOf(GateMark.For(entry)), holder.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        }
    }
}
