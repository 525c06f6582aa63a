using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.State;

/// <summary>The player's accessibility settings: reduced motion, colour-blind-safe gates and the text size. Read
/// from the save at start; the engine parts that follow them (tweens, labels) are set in one place.</summary>
public static class AccessSettings
{
    /// <summary>Text sizes in percent, in the order the setting cycles through them.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>How much of a punch or shake is left with reduced motion on.</summary>
    public const float ReducedPunch = 0.3f;

    /// <summary>How much of a price popup's rise is left with reduced motion on.</summary>
    public const float ReducedPopupTravel = 0.35f;

    /// <summary>No camera shake, small punches, short popups.</summary>
    public static bool ReducedMotion = false;

    /// <summary>Every decoration gate shows its pattern badge as well as its colour.</summary>
    public static bool ColourBlindSafe = false;

    /// <summary>Label size in percent, one of <see cref="TextSizes"/>.</summary>
    public static int TextSize = 100;

    /// <summary>Reads the three settings from the save (a stored text size that is not offered reads as 100) and
    /// applies them to the world.</summary>
    public static void Restore(IKeyValueStore store, World world)
    {
        ArgumentNullException.ThrowIfNull(store);
        ReducedMotion = store.GetInt(Keys.Access_ReducedMotion, 0) != 0;
        ColourBlindSafe = store.GetInt(Keys.Access_ColourBlindSafe, 0) != 0;
        int size = store.GetInt(Keys.Access_TextSize, 100);
        TextSize = TextSizes.Contains(size) ? size : 100;
        Apply(world);
    }

    /// <summary>Hands the settings to the engine: the punch and shake scale of the tweens and the labels' scale.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Tweens.OffsetScale = ReducedMotion ? ReducedPunch : 1f;
        UiSettings.Of(world).TextScale = TextSize / 100f;
    }

    /// <summary>The size after <paramref name="current"/> in the cycle 100, 125, 150, 100 …</summary>
    public static int NextTextSize(int current)
    {
        int i = -1;
        for (int k = 0; k < TextSizes.Count; k++)
        {
            if (TextSizes[k] == current)
            {
                i = k;
            }
        }

        return TextSizes[(i + 1) % TextSizes.Count];
    }

    /// <summary>Back to the defaults of a fresh run.</summary>
    public static void Reset()
    {
        ReducedMotion = false;
        ColourBlindSafe = false;
        TextSize = 100;
    }
}
