/*
 * Checks that labels still fit when the player chooses text at 150 percent. A theory opens one
 * panel at a time through Show, and Spills lays out the whole interface and compares the area each
 * visible label covers with its card or the screen. Block repeats the renderer's placement with
 * real font advances, and ScreenRect turns the result into screen coordinates. A separate test
 * fixes the sizing rule itself: grow where there is room, shrink where there is not, never below
 * the built size.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Flow.Menus;

namespace Sugarwend.Game.Tests.Content.Ui;

/// <summary>Lays out every panel of the gameplay interface with the window's own font advances and checks that at
/// the largest text size no label spills out of its panel's card (or the screen, for the HUD).</summary>
public class TextSizeFitTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests, since reading the font file for each panel
    /// would be wasteful.
    /// </summary>
    private static readonly Lazy<TrueTypeMetrics> Font = new(() =>
        TrueTypeMetrics.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"), 96f));

    /// <summary>
    /// Each name must have a case in Show; an unknown one throws there instead of silently testing
    /// the bare HUD.
    /// </summary>
    public static TheoryData<string> Panels() =>
    [
        "hud", "settings", "store-modes", "store-hands", "store-shapes", "daily", "revive", "game-over", "win-multiplier",
        "unlock-shape", "unlock-mode", "exit", "name", "bonus", "claim", "no-internet",
    ];

    [Theory]
    [MemberData(nameof(Panels))]
    public void At_150_percent_no_label_leaves_its_panel(string panel)
    {
        // The text size is stored before the scene starts, so panels are built with it; the next
        // line confirms that 150 arrives as a factor of 1.5.
        var s = new MenuScene(beforeStart: m => m.F.Store.SetInt(Keys.Access_TextSize, 150));
        Assert.Equal(1.5f, UiSettings.Of(s.World).TextScale);
        Show(s, panel);
        s.Run(0.3f);

        var spills = Spills(s.World, 1.5f, out int checkedLabels);
        // Guards against an empty pass: a panel that failed to open, or a filter that skips too
        // much, would otherwise yield no spills and look fine.
        Assert.True(checkedLabels > 3, $"{panel}: only {checkedLabels} labels laid out");
        Assert.True(spills.Count == 0, $"{panel}: labels spill out at 150 %:\n{string.Join("\n", spills)}");
    }

    [Fact]
    public void Labels_grow_by_half_where_there_is_room_and_shrink_to_their_rect_where_there_is_not()
    {
        var text = new GameFixture().World.CreateObject("Label").AddComponent<Text>();
        text.FontSize = 40f;
        text.Value = "SOUND";
        // 40 × 1.5 = 60, and the short word fits a 600 by 100 box at that size, so the full
        // enlargement is granted.
        Assert.Equal(60f, TextFit.FittedSize(text, new UiRect(0f, 0f, 600f, 100f), 1.5f, Font.Value));

        var tight = new UiRect(0f, 0f, 150f, 100f);
        float fitted = TextFit.FittedSize(text, tight, 1.5f, Font.Value);
        // A 150-wide box cannot hold the word at 60, so the size lands between the built 40 and
        // just under 60. The next line makes sure that the chosen size does fit.
        Assert.InRange(fitted, 40f, 59.9f);
        Assert.True(TextFit.Fits(text, text.Value, tight, fitted, Font.Value));

        // A wrapping label takes a second line first, then shrinks only as far as the two lines need.
        text.Value = "COLOUR-BLIND SAFE";
        text.FontSize = 48f;
        text.WordWrap = true;
        var row = new UiRect(0f, 0f, 560f, 135f);
        float wrapped = TextFit.FittedSize(text, row, 1.5f, Font.Value);
        // The full size would be 48 × 1.5 = 72. Even on two lines that is too much for this row,
        // so the label shrinks, yet stays at 60 or above because wrapping was tried first.
        Assert.InRange(wrapped, 60f, 71.9f);
        Assert.Equal(2, TextFit.Measure(text.Value, wrapped, row.Width, Font.Value).Lines);
        text.WordWrap = false;
        text.FontSize = 40f;

        // Too long even at its built size: left as built, never smaller.
        text.Value = "A LABEL FAR TOO LONG FOR ITS BOX";
        // The built size is the floor, even though the text overflows at 40; at scale 1 the result
        // is the same.
        Assert.Equal(40f, TextFit.FittedSize(text, tight, 1.5f, Font.Value));
        Assert.Equal(40f, TextFit.FittedSize(text, tight, 1f, Font.Value));
    }

    /// <summary>
    /// Brings up one panel, through the hub's own method where one is called here and by activating
    /// the object otherwise.
    /// </summary>
    private static void Show(MenuScene s, string panel)
    {
        var gm = s.Gm;
        switch (panel)
        {
            case "hud":
                break;
            case "settings":
                gm.ShowSettings();
                break;
            case "store-modes":
            case "store-hands":
            case "store-shapes":
                gm.ShowStore();
                // Lets the store start up before its manager is asked to switch tabs;
                // "store-modes" stays on the tab that opens first.
                s.Run(0.1f);
                var store = gm.ui_Store!.GetComponent<MyStoreManager>()!;
                if (panel == "store-hands")
                {
                    store.HandsBtn();
                }
                else if (panel == "store-shapes")
                {
                    store.ItemsBtn();
                }

                break;
            case "daily":
                gm.ShowDailyRewardPanel();
                break;
            case "revive":
                // Revive and game-over share one panel object, and this static flag decides which
                // labels it offers. It is set before activation so that the panel opens in the
                // wanted form.
                GameConstants.isRewardedAdReady = true;
                gm.ui_levelFail!.SetActive(true);
                break;
            case "game-over":
                GameConstants.isRewardedAdReady = false;
                gm.ui_levelFail!.SetActive(true);
                break;
            case "win-multiplier":
                gm.ui_winMultiplier!.SetActive(true);
                break;
            case "unlock-shape":
                gm.ui_unlockShape!.SetActive(true);
                break;
            case "unlock-mode":
                gm.ui_unlockMode!.SetActive(true);
                break;
            case "exit":
                gm.ShowExitPanel();
                break;
            case "name":
                gm.OpenDrawPanel();
                break;
            case "bonus":
                gm.ui_BonusPlayUI!.SetActive(true);
                break;
            case "claim":
                gm.ShowClaim();
                break;
            case "no-internet":
                gm.ShowNoInternetPanel();
                break;
            default:
                throw new ArgumentException(panel);
        }
    }

    /// <summary>Every screen label whose drawn block leaves the card it sits on, or the screen.</summary>
    private static List<string> Spills(World world, float scale, out int checkedLabels)
    {
        // The count is returned beside the spills so that the caller can tell a clean panel from
        // one where nothing was measured.
        checkedLabels = 0;
        var layout = new UiLayout();
        layout.Build(world);
        var nodes = layout.Nodes.ToArray();
        var screen = new UiRect(0f, 0f, world.ScreenSize.X, world.ScreenSize.Y);
        var spills = new List<string>();
        foreach (var node in nodes)
        {
            // Skips labels the player cannot see on the flat interface: hidden, fully transparent
            // or empty ones, and those on canvases placed in the 3D world, which have no fixed
            // place on screen.
            if (node.Graphic is not Text text || !node.Visible || node.Alpha <= 0f || node.Canvas.RenderMode == CanvasRenderMode.WorldSpace ||
                text.Value.Length == 0)
            {
                continue;
            }

            checkedLabels++;
            var bounds = screen;
            string within = "the screen";
            // Uses the nearest card if it takes part in the layout. Without a card, or when
            // FindIndex gives -1, the screen stays the limit, as for HUD labels.
            if (CardOf(text.GameObject) is { } card && Array.FindIndex(nodes, n => n.GameObject == card) is int at and >= 0)
            {
                bounds = ScreenRect(nodes[at], nodes[at].LocalRect);
                within = card.Transform.Parent!.GameObject.Name;
            }

            var block = ScreenRect(node, Block(text, node.LocalRect, scale));
            const float tolerance = 1f;
            // Up to one pixel beyond an edge is tolerated as rounding; at a limit of 600, a block
            // ending at 600.8 passes and one at 601.5 is reported.
            if (block.X < bounds.X - tolerance || block.XMax > bounds.XMax + tolerance || block.Y < bounds.Y - tolerance ||
                block.YMax > bounds.YMax + tolerance)
            {
                spills.Add($"  {PathOf(text.GameObject)} \"{text.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\": {block} outside {within} {bounds}");
            }
        }

        return spills;
    }

    // The box the label's lines cover, in its own frame, as the renderer places them.
    private static UiRect Block(Text text, UiRect rect, float scale)
    {
        float size = TextFit.FittedSize(text, rect, scale, Font.Value);
        // A label that does not wrap gets unlimited width, so its true line length is measured and
        // not cut to the box.
        var (lines, widest) = TextFit.Measure(text.Value, size, text.WordWrap ? rect.Width : float.PositiveInfinity, Font.Value);
        float height = TextFit.BlockHeight(lines, size, text.LineSpacing);
        // Alignment values run row by row in threes. Value 5 gives column 2 and row 1, so the
        // block is right-aligned and vertically centred.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => rect.X, 1 => rect.Center.X - (widest * 0.5f), _ => rect.XMax - widest };
        // The vertical axis points up: the top row starts at YMax, and the bottom row places its
        // top one block height above Y. The rectangle is then built from its lower edge, top -
        // height.
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + (height * 0.5f), _ => rect.Y + height };
        return new UiRect(x, top - height, widest, height);
    }

    /// <summary>
    /// Converts all four corners and takes their bounding box, because with a rotated element two
    /// opposite corners would not be enough to find the extent.
    /// </summary>
    private static UiRect ScreenRect(UiNode node, UiRect local)
    {
        Span<Vector2> corners =
        [
            node.ToScreen(local.Min), node.ToScreen(local.Max), node.ToScreen(new Vector2(local.X, local.YMax)),
            node.ToScreen(new Vector2(local.XMax, local.Y)),
        ];
        return UiRect.Bounds(corners);
    }

    /// <summary>
    /// Finds the closest ancestor named "Card", starting at the parent, so an object that is itself
    /// a card is not its own limit. Null means there is none.
    /// </summary>
    private static GameObject? CardOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == "Card")
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the object and up to three ancestors, outermost first, such as "Panel/Card/Row/Label",
    /// to keep the failure message short but easy to locate.
    /// </summary>
    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join("/", names);
    }
}
