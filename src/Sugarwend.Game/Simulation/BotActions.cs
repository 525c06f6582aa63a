using Sugarwend.Engine.Core;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>The one way the bots act on the game: every press and every move of the head goes through
/// <see cref="Perform"/>, which tells <see cref="Performed"/> (a recorder) and then does it the way a replay does it.</summary>
public sealed class BotActions
{
    /// <summary>Told of every event before it is done.</summary>
    public Action<BotEvent>? Performed { get; set; }

    public void Perform(BotEventKind kind, float value = 0f)
    {
        var e = new BotEvent(kind, value);
        Performed?.Invoke(e);
        Apply(e);
    }

    /// <summary>Moves the head sideways toward <paramref name="targetX"/> by at most <paramref name="step"/>.</summary>
    public void SteerToward(Transform head, float targetX, float step)
    {
        ArgumentNullException.ThrowIfNull(head);
        float x = head.Position.X;
        Perform(BotEventKind.Steer, MathF.Abs(targetX - x) <= step ? targetX : x + (MathF.Sign(targetX - x) * step));
    }

    /// <summary>Does what the event says to the game as it is now (a recorded one, in a replay).</summary>
    public static void Apply(BotEvent e)
    {
        var gm = GameManager.Current;
        switch (e.Kind)
        {
            case BotEventKind.Steer when gm?.PlayerController is { } controller && !controller.IsMissing():
                var head = controller.Transform;
                head.Position = head.Position with { X = e.Value };
                break;
            case BotEventKind.StartMovement when gm?.PlayerController is { } starter && !starter.IsMissing():
                starter.StartMovement();
                break;
            case BotEventKind.SkipBonusLevel:
                gm?.ui_BonusPlayUI?.GetComponent<BonusLevel>()?.SkipBonusLevel();
                break;
            case BotEventKind.Revive:
                gm?.Revive();
                break;
            case BotEventKind.StopPointer:
                Multiplier(gm)?.StopPointer();
                break;
            case BotEventKind.WatchPayoutAd:
                Multiplier(gm)?.WatchVideo(true);
                break;
            case BotEventKind.TakePlainPayout:
                Multiplier(gm)?.GetCoins();
                break;
            case BotEventKind.LeaveModeUnlock:
                gm?.ui_unlockMode?.GetComponent<ModeUnlockPanel>()?.NextLevel(false);
                break;
            case BotEventKind.LeaveShapeUnlock:
                gm?.ui_unlockShape?.GetComponent<UnlockShape>()?.NextLevel(false);
                break;
            case BotEventKind.LoadLevel:
                GameConstants.LoadLevel();
                break;
            case BotEventKind.Restart:
                gm?.Restart();
                break;
            case BotEventKind.WatchAdsToEnd when LocalAds() is { } ads:
                ads.WatchToEnd = true;
                break;
        }
    }

    /// <summary>The local ad backend, when the game runs on it.</summary>
    public static LocalAdMediation? LocalAds()
    {
        var manager = Data.Instance?.AdsManager;
        return manager is null || manager.IsMissing() ? null : manager.GetComponent<MaxAdsManager>()?.Mediation as LocalAdMediation;
    }

    private static WinMultiplier? Multiplier(GameManager? gm) => gm?.ui_winMultiplier?.GetComponent<WinMultiplier>();
}
