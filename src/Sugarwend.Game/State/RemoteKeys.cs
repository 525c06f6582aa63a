/*
 * Pairs each remote configuration key with the value type expected for it. GameRuntime hands Types
 * to its HttpRemoteConfig, so a new key needs both a constant and an entry in Types. The lookup is
 * ordinal, so the case and underscores of a key must match exactly.
 */
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.State;

/// <summary>The remote configuration keys the game reads, in the order it reads them, with their types.</summary>
public static class RemoteKeys
{
    public const string AdmobMemoryLimit = "AdmobMemoryLimit";
    /// <summary>
    /// Typed as an integer, unlike the two Show_ keys, which are booleans.
    /// </summary>
    public const string Internet_Must = "Internet_Must";
    public const string Notification_Title = "Notification_Title";
    public const string Notification_Description = "Notification_Description";
    public const string Show_Max_Ads = "Show_Max_Ads";
    public const string Notification_Time = "Notification_Time";
    public const string Show_Ads_With_Version = "Show_Ads_With_Version";
    /// <summary>
    /// Typed as text in spite of its name, so a version with several dots, such as 1.2.3, fits.
    /// </summary>
    public const string Version_Number = "Version_Number";
    public const string Move_Camera = "Move_Camera";

    /// <summary>The type a document must give each key.</summary>
    public static IReadOnlyDictionary<string, RemoteValueType> Types { get; } = new Dictionary<string, RemoteValueType>(StringComparer.Ordinal)
    {
        [AdmobMemoryLimit] = RemoteValueType.Integer,
        [Internet_Must] = RemoteValueType.Integer,
        [Notification_Title] = RemoteValueType.Text,
        [Notification_Description] = RemoteValueType.Text,
        [Show_Max_Ads] = RemoteValueType.Boolean,
        [Notification_Time] = RemoteValueType.Integer,
        [Show_Ads_With_Version] = RemoteValueType.Boolean,
        [Version_Number] = RemoteValueType.Text,
        [Move_Camera] = RemoteValueType.Integer,
    };
}
