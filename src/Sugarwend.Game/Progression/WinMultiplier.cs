using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The win-multiplier panel: a pointer sweeps over seven zones (×2 to ×5); the player takes the level's
/// cash plainly, stops the pointer for the multiplied amount, or watches a rewarded ad for it.</summary>
/// <remarks>A payout's credit is held as pending from the moment its routine starts; should the panel be hidden or
/// its scene unloaded before the routine's last step, the pending credit is paid then, so it is never lost.</remarks>
public sealed class WinMultiplier : Component
{
    private const string AfterMultiply = "AfterMultiply";

    // Zone index under the pointer to its multiplier; any other index pays ×2.
    private static readonly int[] Zones = [2, 3, 4, 5, 4, 3, 2];
    private static readonly Vector3 CashPunchFrom = new(0.3f, 0.3f, 0f);

    public Image? _pointer;
    public RectTransform? _imgPos;
    public Color textColor = new(1f, 1f, 1f, 1f);
    public bool m_stop;
    public bool once;
    public int currentCoins = 133;
    public Text? currentCoinsText;
    public Text? multiplyCoinsText;
    public List<GameObject> cashParticles = [];
    public int multiplyVal = 2;

    [DoNotCopy]
    private int watchAdsCoins;

    [DoNotCopy]
    private GameObject? cash;

    [DoNotCopy]
    private string buttonName = "unlock";

    // The credit of the running payout routine, not yet paid.
    [DoNotCopy]
    private int _pending;

    [DoNotCopy]
    private bool _hasPending;

    // The label is rebuilt only when the amount changes, so a running pointer allocates nothing per frame.
    [DoNotCopy]
    private int _shownCoins = int.MinValue;

    /// <summary>The multiplied amount on offer (frozen once the pointer stops).</summary>
    public int WatchAdsCoins => watchAdsCoins;

    /// <summary>Takes the snake value as the cash earned in the level, and shows it.</summary>
    public void UpdateCoins()
    {
        currentCoins = SnakeController.m_cash;
        ShowCurrentCoins();
    }

    /// <summary>The between-levels interstitial: every second panel in levels 1 to 3, every panel from level 4.</summary>
    public void ShowInterAd()
    {
        var gm = GameManager.Current;
        int level = gm.IsMissing() ? GameConstants.m_level : gm.m_currentLevel;
        if (GameConstants.AdsCounter % 2 == 0 || level >= 4)
        {
            gm?.ShowInterstitialAd();
        }

        GameConstants.AdsCounter += 1;
    }

    /// <summary>Button: stops the pointer and credits the multiplied amount at once.</summary>
    /// <remarks>The pointer is already stopped only by an ad request that paid nothing (no ad, or closed early):
    /// STOP then pays the amount that request froze and moves on, so the panel never ends up offering only the ad.</remarks>
    public void StopPointer()
    {
        if (once)
        {
            return;
        }

        if (!m_stop)
        {
            // Freeze the offer as the running pointer shows it, even when pressed before its first frame.
            watchAdsCoins = multiplyVal * currentCoins;
            m_stop = true;
        }

        Credit(watchAdsCoins);
        CallLater(nameof(ShowUnlockPanel), 2f);
        once = true;
    }

    /// <summary>Button: pays the plain amount with flying cash icons.</summary>
    public void GetCoins()
    {
        if (!m_stop)
        {
            m_stop = true;
        }

        if (once)
        {
            return;
        }

        StartRoutine(GetCoinsAnimation());
        CallLater(nameof(ShowUnlockPanel), 2f);
        once = true;
    }

    /// <summary>Button: stops the pointer and asks for a rewarded ad; only a <paramref name="val"/> true request pays here.</summary>
    public void WatchVideo(bool val)
    {
        if (m_stop)
        {
            return;
        }

        watchAdsCoins = multiplyVal * currentCoins;
        m_stop = true;
        buttonName = val ? AfterMultiply : "unlock";
        GameManager.Current?.ShowRewardedAds(GetRewardedCoins);
    }

    /// <summary>The rewarded ad's callback: the multiplied amount with one flying icon per zone value.</summary>
    public void GetRewardedCoins()
    {
        // A payout already made (STOP after an ad that seemed lost) is the only one of this showing.
        if (buttonName != AfterMultiply || once)
        {
            return;
        }

        once = true;
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent("Score", "Win_Score", "Doubled");
        }

        GameRuntime.GameAnalytics.NewDesignEvent("Socre: Win_Score: Doubled");
        StartRoutine(RewardedCoinsWatchVideo(CalculateMultiplier()));
        CallLater(nameof(ShowUnlockPanel), 2f);
    }

    /// <summary>The multiplier of the 130-unit zone under the pointer, counted from x = 450.</summary>
    public int CalculateMultiplier()
    {
        float x = _imgPos?.AnchoredPosition.X ?? 450f;
        float d = MathF.Abs(x - 450f) / 130f;
        int index = (int)d;
        return index >= 0 && index < Zones.Length ? Zones[index] : 2;
    }

    public void Refresh()
    {
        m_stop = false;
        once = false;
        watchAdsCoins = 0;
    }

    public IEnumerator GetCoinsAnimation()
    {
        var start = currentCoinsText?.Transform;
        var parent = multiplyCoinsText?.Transform.Parent?.Parent;
        return Payout(3, start, parent, currentCoins);
    }

    public IEnumerator RewardedCoinsWatchVideo(int a)
    {
        var box = multiplyCoinsText?.Transform.Parent;
        var start = box is not null && box.ChildCount > 0 ? box.GetChild(0) : null;
        return Payout(a, start, box, watchAdsCoins);
    }

    protected override void OnEnabled()
    {
        m_stop = false;
        once = false;
        watchAdsCoins = 0;
        ShowInterAd();
    }

    protected override void OnStart()
    {
        cash = World.Find("cashimg");
        currentCoins = SnakeController.m_cash;
        ShowCurrentCoins();
    }

    protected override void OnFrame()
    {
        var animator = _pointer is null ? null : _pointer.GameObject.GetComponent<Animator>();
        if (m_stop)
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            return;
        }

        if (animator is not null)
        {
            animator.Enabled = true;
        }

        watchAdsCoins = multiplyVal * currentCoins;
        if (multiplyCoinsText is not null)
        {
            if (watchAdsCoins != _shownCoins)
            {
                _shownCoins = watchAdsCoins;
                multiplyCoinsText.Value = GameManager.ScoreShow(watchAdsCoins);
            }

            multiplyCoinsText.Color = textColor;
        }
    }

    protected override void OnDisabled()
    {
        // Hidden or unloaded before the payout's last step: pay what it was carrying, and clear its icons.
        ClearIcons();
        PayPending();
    }

    // The plain amount's label shows the level's cash in the short form.
    private void ShowCurrentCoins()
    {
        if (currentCoinsText is not null)
        {
            currentCoinsText.Value = GameManager.ScoreShow(currentCoins);
        }
    }

    private static Vector2 CanvasCentre(Transform t) =>
        t.GameObject.GetComponent<RectTransform>() is { } rect ? rect.Rect.Center : new Vector2(t.Position.X, t.Position.Y);

    private static void Credit(int amount)
    {
        var gm = GameManager.Current;
        if (!gm.IsMissing())
        {
            gm.UpdateCoins(amount);
            return;
        }

        var store = GameRuntime.Store;
        store.SetInt(Keys.Coins, int.CreateSaturating((long)store.GetInt(Keys.Coins, 100) + amount));
    }

    // Runs as a delayed call by name two seconds after a payout starts.
    private void ShowUnlockPanel()
    {
        PayPending();
        GameManager.Current?.ShowUnlockPanel();
        m_stop = false;
        once = false;
        watchAdsCoins = 0;
    }

    private void PayPending()
    {
        if (!_hasPending)
        {
            return;
        }

        _hasPending = false;
        int amount = _pending;
        _pending = 0;
        Credit(amount);
    }

    private void ClearIcons()
    {
        for (int k = 0; k < cashParticles.Count; k++)
        {
            if (!cashParticles[k].IsMissing())
            {
                World.Destroy(cashParticles[k]);
            }
        }

        cashParticles.Clear();
    }

    // n icons copied from the coin balance's icon fly to it from start, one each 0.1 s, then the amount is credited.
    private IEnumerator Payout(int n, Transform? start, Transform? parent, int amount)
    {
        PayPending();
        _pending = amount;
        _hasPending = true;
        if (cash.IsMissing())
        {
            // Found once when the panel starts; a coin display that came later is looked up again.
            cash = World.Find("cashimg");
        }

        yield return new WaitSeconds(0.5f);

        for (int k = 0; k < n; k++)
        {
            if (!cash.IsMissing())
            {
                var icon = World.Instantiate(cash, Vector3.Zero, Quaternion.Identity, parent);
                icon.Transform.LocalScale = Vector3.One;
                cashParticles.Add(icon);
                if (icon.GetComponent<RectTransform>() is { } rect && cash.GetComponent<RectTransform>() is { } source)
                {
                    // The icon's own offset from its parent's centre carries it, in canvas units.
                    rect.SetAnchored(new Vector2(0.5f, 0.5f), source.SizeDelta);
                    var origin = parent is null ? Vector2.Zero : CanvasCentre(parent);
                    var from = (start is null ? origin : CanvasCentre(start)) - origin;
                    var to = CanvasCentre(cash.Transform) - origin;
                    icon.Transform.LocalPosition = new Vector3(from, 0f);
                    World.Tweens.MoveTo(icon, new Vector3(to, 0f), 1f, isLocal: true);
                }
                else
                {
                    icon.Transform.Position = start?.Position ?? Vector3.Zero;
                    World.Tweens.MoveTo(icon, cash.Transform.Position, 1f);
                }

                World.Tweens.RotateTo(icon, cash.Transform.EulerAngles, 1f);
            }

            yield return new WaitSeconds(0.1f);
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        }

        yield return new WaitSeconds(0.9f);
        if (!cash.IsMissing())
        {
            World.Tweens.ScaleFrom(cash, CashPunchFrom, 0.25f);
        }

        ClearIcons();
        PayPending();
    }
}
