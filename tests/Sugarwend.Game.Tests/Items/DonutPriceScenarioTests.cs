using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Content.Scenes;

namespace Sugarwend.Game.Tests.Items;

public class DonutPriceScenarioTests
{
    [Fact]
    public void Plain_track_donuts_are_worth_1_and_each_one_taken_shows_a_plus_1_popup()
    {
        var scene = new GameplaySceneFixture();
        var active = scene.Manager.activeLevel!.GameObject;
        var onTrack = GameplaySceneFixture.Descendants(active)
            .Where(g => g.Tag == Tags.Coin && g.GetComponent<DounutSnakeBody>() is not null)
            .Select(g => g.GetComponent<DounutSnakeBody>()!)
            .ToList();
        Assert.NotEmpty(onTrack);
        Assert.All(onTrack, d => Assert.Equal(1, d.m_price));

        // The starting item shows a glaze and sprinkles: two decorations on top of its own 1.
        var controller = scene.Manager.PlayerController!;
        var first = scene.Manager.Snake!.Transform.GetChild(0).GameObject.GetComponent<DounutSnakeBody>()!;
        Assert.Equal(3, first.m_price);

        // Run straight into the first row (level 1 starts with plain donuts in the middle of the track).
        scene.Drag(frames: 4, pixelsPerFrame: 10f);
        Assert.Single(controller.BodyParts);
        int before = SnakeController.m_cash;
        var popups = new List<string>();
        var shown = VisiblePopups(scene.World).ToHashSet();
        for (int frame = 0; frame < 120 && controller.BodyParts.Count < 4; frame++)
        {
            scene.Run(GameplaySceneFixture.Frame);
            var now = VisiblePopups(scene.World).ToHashSet();
            popups.AddRange(now.Except(shown).Select(p => p.Label.Value));
            shown = now;
        }

        int gained = controller.BodyParts.Count - 1;
        Assert.True(gained >= 3, $"only {gained} donuts taken");
        Assert.Equal(before + gained, SnakeController.m_cash);
        Assert.Contains("+$1", popups);
        Assert.DoesNotContain(popups, p => p is "+$2" or "+$3");
    }

    // A popup that appears, or a shown one given a new amount, is a new popup.
    private static IEnumerable<(Text Label, string Text)> VisiblePopups(World world) =>
        world.FindComponents<Text>().Where(t => t.Value.StartsWith("+$", StringComparison.Ordinal)).Select(t => (t, t.Value));
}
