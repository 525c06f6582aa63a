using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>Shows a gate's pattern badges exactly while the colour-blind-safe setting is on.</summary>
public sealed class ColourBlindBadge : Component
{
    /// <summary>The object holding the gate's badges.</summary>
    public GameObject? badges;

    /// <summary>Brings every gate of the world in line with the setting: the switch takes effect at once.</summary>
    public static void RefreshAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var badge in world.FindComponents<ColourBlindBadge>(includeInactive: true))
        {
            badge.Refresh();
        }
    }

    public void Refresh()
    {
        if (!badges.IsMissing() && badges.ActiveSelf != AccessSettings.ColourBlindSafe)
        {
            badges.SetActive(AccessSettings.ColourBlindSafe);
        }
    }

    protected override void OnStart() => Refresh();
}
