using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Flow;

/// <summary>Puts the bonus-level offer up before every <see cref="EveryLevels"/>th level, once the level is set up.</summary>
/// <remarks>Accepting or skipping sets the level up again in place, which hides the offer; it does not come back
/// until the scene loads again.</remarks>
public sealed class BonusOffer : Component
{
    public const int EveryLevels = 5;

    public GameObject? offer;

    /// <summary>Whether a level number gets the offer.</summary>
    public static bool IsOfferedAt(int level) => level >= EveryLevels && level % EveryLevels == 0;

    protected override void OnStart()
    {
        var gm = GameManager.Current;
        if (gm is null || offer.IsMissing() || gm.BonusLevels.IsMissing() || gm.BonusLevels.Transform.ChildCount == 0)
        {
            return;
        }

        // A bonus layout already being played is not offered again.
        var bonus = gm.BonusLevels.Transform;
        for (int i = 0; i < bonus.ChildCount; i++)
        {
            if (bonus.GetChild(i).GameObject.ActiveSelf)
            {
                return;
            }
        }

        if (IsOfferedAt(gm.m_currentLevel))
        {
            offer.SetActive(true);
        }
    }
}
