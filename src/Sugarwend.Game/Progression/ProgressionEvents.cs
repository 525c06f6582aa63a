using System.Globalization;
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>Sends the store's and the unlock panels' analytics: the event analytics service hears only once its
/// platform is ready, the game analytics service always gets the design event.</summary>
internal static class ProgressionEvents
{
    /// <summary>Event <paramref name="name"/> with one integer parameter, and the design event "name:parameter:value".</summary>
    public static void Send(string name, string parameter, int value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }

        GameRuntime.GameAnalytics.NewDesignEvent(name + ":" + parameter + ":" + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Event <paramref name="name"/> with one string parameter, and the design event "name:parameter:value".</summary>
    public static void Send(string name, string parameter, string value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }

        GameRuntime.GameAnalytics.NewDesignEvent(name + ":" + parameter + ":" + value);
    }

    /// <summary>"Shape_Unlock" with "Claimed" = <paramref name="how"/>; the design event goes out always, or with
    /// <paramref name="designOnlyWhenReady"/> only when the event platform is ready too.</summary>
    public static void ShapeUnlockClaimed(string how, bool designOnlyWhenReady)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent("Shape_Unlock", "Claimed", how);
        }
        else if (designOnlyWhenReady)
        {
            return;
        }

        GameRuntime.GameAnalytics.NewDesignEvent("Shape_Unlock: Claimed: " + how);
    }
}
