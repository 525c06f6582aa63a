using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The shape unlock panel; for now it has nothing to offer and completes the level at once.</summary>
public sealed class UnlockShape : Component
{
    /// <summary>Chooses what to unlock; with no target the level completes without the panel.</summary>
    public void SetButton()
    {
        // Leaving works only while the panel is shown, so a late call cannot complete the level twice.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        GameConstants.revive = false;
        if (GameManager.Current is { } gm)
        {
            gm.LevelComplete();
        }
    }
}
