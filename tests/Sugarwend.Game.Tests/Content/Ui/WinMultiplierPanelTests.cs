/*
 * Lets the win panel's pointer sweep for 180 frames and checks that the multiplier worked out from
 * its position agrees with the one the panel has stored. It also checks that the sweep passes
 * through each of the values 2 to 5, and that the coin label shows the product of multiplier and
 * coins.
 */
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.Tests.Content.Scenes;

namespace Sugarwend.Game.Tests.Content.Ui;

public sealed class WinMultiplierPanelTests
{
    [Fact]
    public void The_sweep_reports_the_value_of_the_zone_the_pointer_is_in_both_ways()
    {
        var f = new GameplaySceneFixture();
        SnakeController.m_cash = 10;
        f.Manager.ScoreMultiplier();
        var panel = f.Manager.ui_winMultiplier!.GetComponent<WinMultiplier>()!;
        var seen = new HashSet<int>();
        int checkedFrames = 0;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            f.Run(GameplaySceneFixture.Frame);
            float x = panel._imgPos!.AnchoredPosition.X;
            // Distance from the right end of the sweep, reduced to a place within one zone, so
            // values near 0 and near ZoneWidth both mean a boundary.
            float fromEdge = (WinMultiplierPanelBuilder.SweepRight - x) % WinMultiplierPanelBuilder.ZoneWidth;

            // A frame's step crosses a boundary between the event and the sample; look away from the boundaries.
            if (fromEdge > 15f && fromEdge < WinMultiplierPanelBuilder.ZoneWidth - 15f)
            {
                Assert.Equal(panel.CalculateMultiplier(), panel.multiplyVal);
                checkedFrames++;
            }

            seen.Add(panel.multiplyVal);
        }

        // Keeps the boundary filter from skipping so many frames that the equality above was
        // hardly tested.
        Assert.True(checkedFrames > 100);
        Assert.Equal([2, 3, 4, 5], seen.Order());
        Assert.Equal(GameManagerScore(panel), panel.multiplyCoinsText!.Value);
    }

    private static string GameManagerScore(WinMultiplier panel) => Sugarwend.Game.Flow.GameManager.ScoreShow(panel.multiplyVal * panel.currentCoins);
}
