using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Platform;

/// <summary>Draws what the local ad backend has up, on a canvas above the game's: a full-screen ad with its
/// countdown and close button, the banner strip, the medium rectangle. While a full-screen ad is up the game beneath
/// is paused and takes no input: this overlay takes the frame's pointer and keys before anything else runs.</summary>
public sealed class LocalAdOverlay : Component
{
    public LocalAdMediation? Mediation;

    // The full-screen layer: a backdrop over the whole window, one card per format, the shared controls.
    public GameObject? FullScreen;
    public RectTransform? InterstitialCard;
    public RectTransform? RewardedCard;
    public RectTransform? AppOpenCard;
    public Button? CloseButton;
    public Text? Countdown;
    public Image? RewardBar;
    public Text? RewardStatus;

    public GameObject? Banner;
    public Image? BannerStrip;
    public GameObject? MRec;

    [DoNotCopy]
    private bool _rawHeld;

    [DoNotCopy]
    private Target _pressed;

    [DoNotCopy]
    private bool _paused;

    [DoNotCopy]
    private float _scaleBeforePause = 1f;

    [DoNotCopy]
    private int _shownSeconds = int.MinValue;

    [DoNotCopy]
    private LocalFullScreenAd? _shownAd;

    private enum Target
    {
        None,
        Close,
        Creative,
    }

    /// <summary>The banner's ad, clicked.</summary>
    public void ClickBanner()
    {
        if (Mediation?.VisibleView(AdFormat.Banner) is { } view)
        {
            Mediation.ClickView(AdFormat.Banner, view.AdUnitId);
        }
    }

    /// <summary>The medium rectangle's ad, clicked.</summary>
    public void ClickMRec()
    {
        if (Mediation?.VisibleView(AdFormat.MRec) is { } view)
        {
            Mediation.ClickView(AdFormat.MRec, view.AdUnitId);
        }
    }

    /// <summary>The full-screen ad's close button: closes the ad once it may be closed.</summary>
    public void CloseFullScreen()
    {
        if (Mediation?.FullScreen is { } ad && ad.CanClose(Mediation.Now))
        {
            Mediation.Close();
        }
    }

    /// <summary>The medium rectangle's close button.</summary>
    public void CloseMRec()
    {
        if (Mediation?.VisibleView(AdFormat.MRec) is { } view)
        {
            Mediation.RequestViewClose(AdFormat.MRec, view.AdUnitId);
        }
    }

    protected override void OnEnabled()
    {
        World.FrameStarting += TakeInput;
        Refresh();
    }

    protected override void OnDisabled()
    {
        World.FrameStarting -= TakeInput;
        Resume();
    }

    protected override void OnLateFrame() => Refresh();

    // Runs before every hook of the frame: while a full-screen ad is up, the pointer and keys are the ad's.
    private void TakeInput()
    {
        var input = World.Input;
        bool held = input.PointerHeld;
        bool down = held && !_rawHeld;
        bool up = !held && _rawHeld;
        _rawHeld = held;
        var ad = Mediation?.FullScreen;
        if (ad is null || Mediation is null)
        {
            _pressed = Target.None;
            return;
        }

        var point = input.PointerPosition;
        if (down)
        {
            _pressed = TargetAt(point, ad);
        }
        else if (up)
        {
            var released = TargetAt(point, ad);
            if (released == _pressed)
            {
                if (released == Target.Close)
                {
                    Mediation.Close();
                }
                else if (released == Target.Creative)
                {
                    Mediation.Click();
                }
            }

            _pressed = Target.None;
        }

        // The back key closes the ad once allowed; Enter and the pad's South button press its close button once shown.
        if (input.BackPressed)
        {
            Mediation.Close();
        }
        else if ((input.WasPressed(Key.Enter) || input.WasPressed(Key.PadSouth)) && CloseButton is { } close &&
                 close.GameObject.ActiveInHierarchy)
        {
            UiEventSystem.Click(close);
        }

        input.Swallow();
    }

    private Target TargetAt(System.Numerics.Vector2 point, LocalFullScreenAd ad)
    {
        if (CloseButton is not null && CloseButton.GameObject.ActiveInHierarchy && ad.CanClose(Mediation!.Now) &&
            CloseButton.GetComponent<RectTransform>() is { } close && close.ContainsScreenPoint(point))
        {
            return Target.Close;
        }

        return CardOf(ad.Format) is { } card && card.ContainsScreenPoint(point) ? Target.Creative : Target.None;
    }

    private RectTransform? CardOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialCard,
        AdFormat.Rewarded => RewardedCard,
        _ => AppOpenCard,
    };

    private void Refresh()
    {
        if (Mediation is null)
        {
            return;
        }

        var ad = Mediation.FullScreen;
        ShowFullScreen(ad);
        if (ad is null)
        {
            Resume();
        }
        else if (!_paused)
        {
            // The game beneath stops, as it does behind a real full-screen ad.
            _paused = true;
            _scaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        var banner = Mediation.VisibleView(AdFormat.Banner);
        SetShown(Banner, banner is not null);
        if (banner?.Background is { } colour && BannerStrip is not null)
        {
            BannerStrip.Color = colour;
        }

        SetShown(MRec, Mediation.VisibleView(AdFormat.MRec) is not null);
    }

    private void ShowFullScreen(LocalFullScreenAd? ad)
    {
        SetShown(FullScreen, ad is not null);
        if (ad is null)
        {
            _shownAd = null;
            return;
        }

        if (ad != _shownAd)
        {
            _shownAd = ad;
            _shownSeconds = int.MinValue;
            SetShown(InterstitialCard?.GameObject, ad.Format == AdFormat.Interstitial);
            SetShown(RewardedCard?.GameObject, ad.Format == AdFormat.Rewarded);
            SetShown(AppOpenCard?.GameObject, ad.Format == AdFormat.AppOpen);
        }

        double now = Mediation!.Now;
        SetShown(CloseButton?.GameObject, ad.CanClose(now));
        if (ad.Format == AdFormat.Rewarded && ad.RewardAt is { } rewardAt)
        {
            double length = Math.Max(1e-6, rewardAt - ad.ShownAt);
            if (RewardBar is not null)
            {
                RewardBar.FillAmount = (float)Math.Clamp((now - ad.ShownAt) / length, 0, 1);
            }

            int left = (int)Math.Ceiling(ad.SecondsUntilReward(now));
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                string text = ad.Rewarded ? "Reward earned! Close to collect." : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
                SetText(RewardStatus, text);
                SetText(Countdown, "");
            }

            return;
        }

        int wait = (int)Math.Ceiling(ad.SecondsUntilClosable(now));
        if (wait != _shownSeconds)
        {
            _shownSeconds = wait;
            SetText(Countdown, wait > 0 ? "Close in " + wait.ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    private void Resume()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _scaleBeforePause;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && !go.IsMissing() && go.ActiveSelf != shown)
        {
            go.SetActive(shown);
        }
    }
}
