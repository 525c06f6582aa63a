/*
 * Turns the daily reward calendar into a panel: each physics step advances the calendar's clock
 * and checks the time left, and when none is left sets readyToClaim, the flag the rest turns on.
 * Opening the panel calls StartOpeningReward, which either plays the box and picks rewardValue or
 * shows the box closed with the get-now offer. A claim steps rewardDay, has DailyRewards store the
 * claim, and starts the cash flight, which holds the amount in _pending until PayPending credits
 * it. Rewarded ads come back through static callbacks that reach the panel through _running.
 */
using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>Runs the daily reward panel: the countdown texts, the box that opens when a reward is due, the claim,
/// double-claim (rewarded ad) and get-now (rewarded ad) buttons, and the cash that flies to the coin balance.</summary>
public sealed class DailyRewardsInterface : Component
{
    /// <summary>
    /// Animator bool that AnimateBox and AnimateCash set and ResetBox clears; the box's controller
    /// has to use the same name.
    /// </summary>
    public const string BoxOpen = "BoxOpen";
    public const string WaitingText = "Come back in {0} for your next reward";
    public const string ReadyText = "You can claim your reward!";
    public const string ReadyTitle = "Daily Reward";

    /// <summary>Canvas units of one step of the cash burst around the opened box.</summary>
    public const float BurstUnit = 24f;

    private static readonly Vector3 CoinPunchFrom = new(0.3f, 0.3f, 0f);

    /// <summary>
    /// Parsed once, because Countdown formats this text on every physics step while a reward is
    /// pending.
    /// </summary>
    private static readonly System.Text.CompositeFormat WaitingFormat = System.Text.CompositeFormat.Parse(WaitingText);

    /// <summary>Claims made in the current streak (persisted as "RewardDay").</summary>
    public static int rewardDay;

    // Scene references.
    public GameObject? cashImage;
    public Transform? coinSystem;
    public GameObject? canvas;
    public GameObject? dailyRewardPrefab;
    public bool isDebug;
    public GameObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;
    public Button? buttonClaim;
    public Button? buttonDoubleClaim;
    public Button? buttonGetNow;
    public Button? buttonClose;
    public Button? buttonCloseWindow;
    public Text? textTimeDue;
    public Text? timeText;
    public GameObject? RewardText;
    public GameObject? rewardAvailable;
    public GameObject? collectImage;
    public GameObject? dailyRewardsGroup;
    public GameObject? rewardParticle;
    public GameObject? claimParticle;
    public GameObject? rewardContainer;
    public Animator? boxAnimation;
    /// <summary>
    /// Set by Countdown when the time runs out and cleared by both claims. UpdateUI, ResetBox and
    /// StartOpeningReward branch on it, so change it before calling them.
    /// </summary>
    public bool readyToClaim = false;
    public List<DailyRewardUI> dailyRewardsUI = [];
    /// <summary>
    /// Icons made by SpawnCash, kept so that AnimateCash can fly them to the balance and ClearIcons
    /// can destroy them.
    /// </summary>
    public List<GameObject> cashParticles = [];
    public DailyRewards? dailyRewards;
    public GameObject? box;
    public GameObject? boxTop;
    public Transform? boxTrans;
    public Transform? boxTopTrans;
    /// <summary>
    /// What a claim pays, before doubling. AnimateBox replaces it with the calendar's amount; the
    /// value here stays in use when the next reward's index lies outside the list.
    /// </summary>
    public int rewardValue = 500;

    // Reward callbacks made once; they act on the running panel.
    private static readonly Action ClaimDoubleReward = () => Running?.ClaimDouble();
    private static readonly Action GetNowRewardCallback = () => Running?.GetNowReward();

    private static DailyRewardsInterface? _running;

    // A claim's cash not yet credited: a panel that closes or goes with its scene mid-flight still pays it.
    [DoNotCopy]
    private int _pending;

    /// <summary>
    /// Marks _pending as owed. The end of the cash flight, disabling and destroying all call
    /// PayPending, and this flag lets just the first of them credit the claim.
    /// </summary>
    [DoNotCopy]
    private bool _hasPending;

    /// <summary>
    /// Yields null once the panel is missing, so an ad reward that arrives after that does nothing.
    /// </summary>
    private static DailyRewardsInterface? Running => _running.IsMissing() ? null : _running;

    public void StartOpeningReward()
    {
        if (readyToClaim)
        {
            StartRoutine(nameof(AnimateBox));
        }
        else
        {
            ResetBox();
        }
    }

    /// <summary>
    /// Shows the ready state only. It hides the close and get-now buttons but does not bring them
    /// back when nothing is due; ResetBox does that.
    /// </summary>
    public void UpdateUI()
    {
        SetShown(rewardParticle, readyToClaim);
        if (!readyToClaim)
        {
            return;
        }

        SetText(textTimeDue, ReadyText);
        SetText(timeText, ReadyTitle);
        SetShown(rewardAvailable, true);
        SetShown(buttonClose, false);
        SetShown(buttonGetNow, false);
    }

    /// <summary>The claim button.</summary>
    public void Claim()
    {
        SetShown(buttonClaim, false);
        SetShown(buttonDoubleClaim, false);
        // The step comes first because ClaimPrize stores the day being claimed: with rewardDay 2,
        // this claim is stored as day 3.
        StepDay();
        dailyRewards?.ClaimPrize(rewardDay);
        StartRoutine(nameof(AnimateCash), false);
        // ClaimPrize has just moved the last claim to the current time, so about 24 hours are
        // left. Without that, the next Countdown would find no time left and set this flag again.
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>The double-claim button: a rewarded ad, then twice the box's amount.</summary>
    public void DoubleClaim()
    {
        _running = this;
        GameConstants.revive = false;
        GameManager.Current?.ShowRewardedAds(ClaimDoubleReward);
    }

    /// <summary>The get-now button: a rewarded ad makes the next reward due at once.</summary>
    public void GetNow()
    {
        _running = this;
        GameConstants.revive = false;
        GameManager.Current?.ShowRewardedAds(GetNowRewardCallback);
    }

    /// <summary>
    /// Runs when the ad pays out. It follows the same order as Claim, but passes true so that
    /// AnimateCash doubles the amount. ClaimPrize logs its own event too, so a double claim reports
    /// both "Double_Prize" and "Prize".
    /// </summary>
    public void ClaimDouble()
    {
        SetShown(buttonClaim, false);
        SetShown(buttonDoubleClaim, false);
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent("Daily_Prize", "Claimed", "Double_Prize");
        }

        GameRuntime.GameAnalytics.NewDesignEvent("Daily_Prize: Claimed: Double_Prize");
        GameConstants.revive = false;
        StepDay();
        dailyRewards?.ClaimPrize(rewardDay);
        StartRoutine(nameof(AnimateCash), true);
        readyToClaim = false;
        UpdateUI();
    }

    public void GetNowReward()
    {
        if (dailyRewards is not null)
        {
            // Moving the clock a day on takes 24 hours off the time left: 5 hours becomes −19,
            // which is due but still short of the −24 hours at which Countdown restarts the
            // streak.
            dailyRewards.debugTime += TimeSpan.FromDays(1);
        }

        UpdateUI();
        // The delay leaves time for a physics step to run Countdown and set readyToClaim; called
        // at once, StartOpeningReward would still see false and close the box.
        CallLater(nameof(StartOpeningReward), 1f);
    }

    /// <summary>The close buttons.</summary>
    public void Close()
    {
        SetShown(canvas, false);
        GameManager.Current?.HideDailyRewardpanel();
    }

    /// <summary>Debug: a day forward, as get-now without the ad.</summary>
    public void AdvanceDay() => GetNowReward();

    /// <summary>Debug: an hour forward.</summary>
    public void AdvanceHour()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.debugTime += TimeSpan.FromHours(1);
        }

        UpdateUI();
    }

    /// <summary>Debug: the calendar from scratch.</summary>
    public void ResetCalendar()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
        }
    }

    /// <summary>Debug: the active scene again.</summary>
    public void ReloadScene() => World.Scenes.Load(World.Scenes.Active.BuildIndex);

    /// <summary>
    /// Puts back what the box and cash animations changed: the container and claim particles are
    /// shown, the amount and claim buttons hidden. The close and get-now buttons return only while
    /// nothing is due.
    /// </summary>
    public void ResetBox()
    {
        SetShown(RewardText, false);
        SetShown(rewardContainer, true);
        SetShown(claimParticle, true);
        boxAnimation?.SetBool(BoxOpen, false);
        if (!readyToClaim)
        {
            SetShown(buttonClose, true);
            SetShown(buttonGetNow, true);
        }

        SetShown(buttonClaim, false);
        SetShown(buttonDoubleClaim, false);
    }

    protected override void OnCreated()
    {
        SetShown(canvas, false);
        // The calendar sits on the same object. It must be found before OnEnabled, which
        // subscribes to its events only when this is set.
        dailyRewards = GetComponent<DailyRewards>();
    }

    protected override void OnEnabled()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize += OnClaimPrize;
            dailyRewards.onInitialize += OnInitialize;
        }
    }

    protected override void OnDisabled()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize -= OnClaimPrize;
            dailyRewards.onInitialize -= OnInitialize;
        }

        PayPending();
    }

    protected override void OnDestroyed() => PayPending();

    protected override void OnStart()
    {
        boxAnimation ??= rewardContainer?.GetComponent<Animator>();
        // Loaded before RefreshRewardLabel, which works out the coming day from it.
        rewardDay = GameRuntime.Store.GetInt(Keys.RewardDay, 0);
        RefreshRewardLabel();
        SetShown(buttonClaim, false);
        SetShown(buttonDoubleClaim, false);
        SetShown(panelDebug, isDebug);
        // Listeners are added here rather than in OnEnabled, which can run again and would add
        // each of them twice.
        Bind(buttonClaim, Claim);
        Bind(buttonDoubleClaim, DoubleClaim);
        Bind(buttonGetNow, GetNow);
        Bind(buttonClose, Close);
        Bind(buttonCloseWindow, Close);
        Bind(buttonAdvanceDay, AdvanceDay);
        Bind(buttonAdvanceHour, AdvanceHour);
        Bind(buttonReset, ResetCalendar);
        Bind(buttonReloadScene, ReloadScene);
        UpdateUI();
    }

    protected override void OnPhysicsStep()
    {
        if (dailyRewards is not { isInitialized: true })
        {
            return;
        }

        // Ticks first, since Countdown measures the time left against the clock this updates.
        dailyRewards.TickTime();
        Countdown();
    }

    private void OnInitialize(bool error, string message)
    {
        if (error)
        {
            World.Log.Warning("Daily reward calendar: " + message, this);
            return;
        }

        UpdateUI();
        // Fills the texts at once instead of on the next physics step; the calendar read the
        // device clock just before reporting.
        Countdown();
    }

    private void OnClaimPrize(int day)
    {
    }

    /// <summary>
    /// Waits while time is left, and at exactly zero the reward counts as due. With no claim
    /// stored, the last claim time is the default date, so the first reward is due immediately.
    /// </summary>
    private void Countdown()
    {
        if (dailyRewards is null)
        {
            return;
        }

        var t = dailyRewards.GetTimeDifference();
        if (readyToClaim)
        {
            // Over 48 hours have passed since the last claim, the same gap after which
            // DailyRewards starts again. The streak is cleared in memory here and stored by the
            // next StepDay, which makes that claim day 1.
            if (t < -TimeSpan.FromDays(1))
            {
                UpdateUI();
                rewardDay = 0;
            }

            return;
        }

        if (t > TimeSpan.Zero)
        {
            string left = DailyRewards.FormatTime(t);
            SetText(textTimeDue, string.Format(System.Globalization.CultureInfo.InvariantCulture, WaitingFormat, left));
            SetText(timeText, left);
            SetShown(rewardAvailable, false);
        }
        else
        {
            // Set before UpdateUI, which returns early while this is false.
            readyToClaim = true;
            UpdateUI();
        }
    }

    // Claims count up to 7, and the eighth and later stay at 8.
    private static void StepDay()
    {
        rewardDay = rewardDay <= 6 ? rewardDay + 1 : 8;
        GameRuntime.Store.SetInt(Keys.RewardDay, rewardDay);
    }

    private void RefreshRewardLabel()
    {
        // A stored 8 is held as 7 in memory, so the label asks for day 8 and the next StepDay
        // lands on 8 again.
        if (rewardDay >= 8)
        {
            rewardDay = 7;
            GameRuntime.Store.SetInt(Keys.RewardDay, 8);
        }

        var ui = dailyRewardsGroup?.GetComponent<DailyRewardUI>();
        // rewardDay counts claims made, so the coming day is one more: after 3 claims the label
        // shows day 4, which is rewards[3]. Past the end of the list the label keeps its text.
        if (ui is null || dailyRewards is null || rewardDay + 1 > dailyRewards.rewards.Count)
        {
            return;
        }

        ui.day = rewardDay + 1;
        ui.reward = dailyRewards.GetReward(rewardDay + 1);
        ui.Initialize();
    }

    private IEnumerator AnimateBox()
    {
        PlaySound(GameManager.Current?.s_reward);
        RefreshRewardLabel();
        boxAnimation?.SetBool(BoxOpen, true);
        // The last claimed day counts from 1, so it serves directly as the zero-based index of the
        // next reward: after day 3, rewards[3] is day 4.
        int index = dailyRewards?.lastReward ?? 0;
        yield return Wait.Seconds(0.2f);

        if (dailyRewards is not null && index >= 0 && index < dailyRewards.rewards.Count)
        {
            rewardValue = dailyRewards.rewards[index].reward;
        }

        SetAmount(rewardValue);
        SetShown(RewardText, true);

        for (int k = 0; k < 5; k++)
        {
            SpawnCash();
            yield return Wait.Seconds(0.1f);
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        }

        yield return Wait.Seconds(0.4f);
        SetShown(rewardContainer, false);
        // The claim buttons appear only now, about 1.1 seconds in, when rewardValue is set and the
        // icons exist for AnimateCash to fly.
        SetShown(buttonClaim, true);
        SetShown(buttonDoubleClaim, true);
    }

    private IEnumerator AnimateCash(bool claimDouble)
    {
        int amount = claimDouble ? 2 * rewardValue : rewardValue;
        // Credits an earlier claim still in flight, whose amount the next line would overwrite.
        PayPending();
        _pending = amount;
        _hasPending = true;

        boxAnimation?.SetBool(BoxOpen, true);
        yield return Wait.Seconds(0.5f);

        SetAmount(amount);
        SetShown(RewardText, true);
        SetShown(rewardContainer, false);
        yield return Wait.Seconds(0.5f);

        for (int k = 0; k < cashParticles.Count; k++)
        {
            var icon = cashParticles[k];
            if (!icon.IsMissing() && coinSystem is not null)
            {
                // The tween works in the icon's local space, so the target is the balance's offset
                // from the icon's parent.
                World.Tweens.MoveTo(icon, new Vector3(CanvasOffset(coinSystem, icon.Transform.Parent), 0f), 1f, isLocal: true);
                World.Tweens.RotateTo(icon, coinSystem.EulerAngles, 1f);
            }

            yield return Wait.Seconds(0.1f);
        }

        PlaySound(GameManager.Current?.s_addcash);
        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        // Each icon flies for 1 second and the last left 0.1 seconds before this wait, so all have
        // landed before ClearIcons destroys them.
        yield return Wait.Seconds(1.1f);

        if (coinSystem is not null)
        {
            World.Tweens.ScaleFrom(coinSystem.GameObject, CoinPunchFrom, 0.25f);
        }

        SetShown(RewardText, false);
        ClearIcons();
        PayPending();
        SetShown(claimParticle, false);
        GameManager.Current?.UpdateBoostButtonUI();
        yield return Wait.Seconds(0.5f);

        GameManager.Current?.HideDailyRewardpanel();
    }

    // One icon from the box, bursting a little away from it.
    private void SpawnCash()
    {
        if (cashImage.IsMissing() || collectImage.IsMissing() || coinSystem is null)
        {
            return;
        }

        // The icons fly above the panel, under the panel's own root, which spans the screen.
        var layer = Transform;
        var icon = World.Instantiate(cashImage, Vector3.Zero, Quaternion.Identity, layer);
        icon.SetActive(true);
        icon.Transform.LocalScale = Vector3.One;
        if (icon.GetComponent<RectTransform>() is { } rect && cashImage.GetComponent<RectTransform>() is { } source)
        {
            // Anchors the copy to the centre of its parent, so that the centre-based offsets below
            // place it correctly, and keeps the template's size.
            rect.SetAnchored(new Vector2(0.5f, 0.5f), source.SizeDelta);
        }

        var from = CanvasOffset(collectImage.Transform, layer);
        icon.Transform.LocalPosition = new Vector3(from, 0f);
        cashParticles.Add(icon);
        int rx = World.Random.Range(-5, 5);
        int ry = World.Random.Range(-5, 5);
        // Each axis moves at most 5 steps of 24 units, so 120 units from the box.
        World.Tweens.MoveTo(icon, new Vector3(from + (new Vector2(rx, ry) * BurstUnit), 0f), 0.3f, isLocal: true);
    }

    // Where an element's centre is, in canvas units from the centre of another element.
    private static Vector2 CanvasOffset(Transform target, Transform? from)
    {
        var to = CanvasCentre(target);
        // Both centres must be in the same space for the difference to hold: a target at (300,
        // 400) seen from (0, −50) gives (300, 450).
        return from is null ? to : to - CanvasCentre(from);
    }

    private static Vector2 CanvasCentre(Transform t) =>
        t.GameObject.GetComponent<RectTransform>() is { } rect ? rect.Rect.Center : new Vector2(t.Position.X, t.Position.Y);

    private void SetAmount(int amount)
    {
        // The amount's text sits on the first child of RewardText, not on RewardText itself;
        // without it nothing is written.
        var label = ChildOf(RewardText, 0)?.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = GameManager.ScoreShow(amount);
        }
    }

    private void PayPending()
    {
        if (!_hasPending)
        {
            return;
        }

        // Cleared before crediting, so a repeated call finds nothing owed.
        _hasPending = false;
        int amount = _pending;
        _pending = 0;
        if (GameManager.Current is { } gm)
        {
            gm.UpdateCoins(amount);
        }
        else
        {
            var store = GameRuntime.Store;
            // With no game manager the cash goes straight into the saved balance, which counts as
            // 100 when none is stored: a claim of 500 then saves 600.
            store.SetInt(Keys.Coins, store.GetInt(Keys.Coins, 100) + amount);
        }
    }

    private void ClearIcons()
    {
        foreach (var icon in cashParticles)
        {
            if (!icon.IsMissing())
            {
                World.Destroy(icon);
            }
        }

        cashParticles.Clear();
    }

    private static void PlaySound(Engine.Audio.AudioClip? clip)
    {
        if (!SoundManager.Instance.IsMissing())
        {
            SoundManager.Instance.Play(clip);
        }
    }

    private static void Bind(Button? button, Action action) => button?.AddListener(action);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (!c.IsMissing())
        {
            c.GameObject.SetActive(shown);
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
