using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;

namespace Sugarwend.Game.Simulation;

/// <summary>How the bots leave the unlock panels after a level: as a player who takes no ad, once the panel offers
/// its way out (the shape panel only after its fill has run and been saved).</summary>
public static class UnlockPanels
{
    /// <summary>Seconds a bot looks at an unlock panel before it leaves.</summary>
    public const double LookSeconds = 1.0;

    /// <summary>Leaves an unlock panel that has been up for <see cref="LookSeconds"/>; <paramref name="seen"/> holds when
    /// the panel was first seen (−1 while none is up); the press goes through <paramref name="actions"/>.</summary>
    public static void Leave(GameManager gm, double now, ref double seen, BotActions actions)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(actions);
        var shape = gm.ui_unlockShape is { ActiveInHierarchy: true } s ? s.GetComponent<UnlockShape>() : null;
        var mode = gm.ui_unlockMode is { ActiveInHierarchy: true } m ? m.GetComponent<ModeUnlockPanel>() : null;
        if (shape is null && mode is null)
        {
            seen = -1;
            return;
        }

        seen = seen < 0 ? now : seen;
        if (now - seen < LookSeconds)
        {
            return;
        }

        if (mode is not null)
        {
            actions.Perform(BotEventKind.LeaveModeUnlock);
        }
        else if (shape!.skipButton is { ActiveInHierarchy: true } || shape.ui_ClaimPanel is { ActiveInHierarchy: true })
        {
            actions.Perform(BotEventKind.LeaveShapeUnlock);
        }
    }
}
