using System.Collections;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>The fail panel: a revive offer whose fill drains over about five seconds when a rewarded ad is ready,
/// then (or at once without an ad) the game-over view and one interstitial request.</summary>
public sealed class FailLevel : Component
{
    /// <summary>Seconds between two steps of the draining fill.</summary>
    public const float StepSeconds = 0.05f;

    // Scene references; private in the design, public so the scene builder can give them.
    public GameObject? revivePanel;
    public GameObject? gameOverPanel;
    public Image? reviveFill;
    public Button? reviveBtn;
    public Animator? reviveBtnAnimator;

    // The countdown's state, kept on the component so a test can watch it drain.
    [DoNotCopy]
    private int timer = 5;

    [DoNotCopy]
    private float val = 1f;

    [DoNotCopy]
    private float tempval = 1f;

    /// <summary>Whole seconds left on the revive offer.</summary>
    public int SecondsLeft => timer;

    /// <summary>The fill of the revive offer, 1 when it opens.</summary>
    public float Fill => val;

    protected override void OnEnabled()
    {
        var button = RevivePressTarget;
        if (GameConstants.isRewardedAdReady)
        {
            SetInteractable(button, true);
            SetAnimator(true);
            SetShown(revivePanel, true);
            SetShown(gameOverPanel, false);
            StartRoutine(Countdown());
        }
        else
        {
            SetInteractable(button, false);
            SetAnimator(false);
            SetShown(revivePanel, false);
            SetShown(gameOverPanel, true);
            GameManager.Current?.ShowInterstitialAd();
        }
    }

    // The arithmetic stays in single precision on purpose: it decides the 21, 21, 21, 21, 17 steps of the drain.
    private IEnumerator Countdown()
    {
        timer = 5;
        val = 1f;
        tempval = 1f;
        while (true)
        {
            while (val > 0f && val > tempval - 0.2f)
            {
                yield return Wait.Seconds(StepSeconds);
                val -= 0.01f;
                if (reviveFill is not null)
                {
                    reviveFill.FillAmount = val;
                }
            }

            tempval = val;
            timer -= 1;
            if (timer <= 0)
            {
                break;
            }
        }

        SetShown(revivePanel, false);
        SetShown(gameOverPanel, true);
        GameManager.Current?.ShowInterstitialAd();
    }

    // The button on child 1 of the revive button is the one that takes the press.
    private Button? RevivePressTarget => reviveBtn is null ? null : ChildOf(reviveBtn.GameObject, 1)?.GetComponent<Button>();

    private static void SetInteractable(Button? button, bool on)
    {
        if (!button.IsMissing())
        {
            button.Interactable = on;
        }
    }

    private void SetAnimator(bool on)
    {
        if (!reviveBtnAnimator.IsMissing())
        {
            reviveBtnAnimator.Enabled = on;
        }
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (!go.IsMissing())
        {
            go.SetActive(shown);
        }
    }
}
