using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Progression;

/// <summary>The vertical progress scale of the unlock panels: 0 % at −330, 100 % at 330, and the bonus band, whose
/// end line stands 20 points (132 units) above its start line, with the percentage label halfway up.</summary>
public static class ProgressScale
{
    public const float UnitsPerPercent = 6.6f;
    public const float Bottom = -330f;
    public const float BandHeight = 132f;

    /// <summary>Progress in percent of a still-locked fraction; 100 or more is complete.</summary>
    public static float Percent(float stillLocked) => 100f - (100f * stillLocked);

    /// <summary>On leaving a panel: the saved fraction stays, unless the target was complete and not claimed, which
    /// starts it over.</summary>
    public static void KeepOrRestart(IKeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        float stillLocked = store.GetFloat(key, 1f);
        store.SetFloat(key, Percent(stillLocked) >= 100f ? 1f : stillLocked);
    }

    /// <summary>Turns the animator of a preview root on or off, if it has one.</summary>
    public static void SetAnimator(GameObject? root, bool enabled)
    {
        if (!root.IsMissing() && root.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = enabled;
        }
    }

    /// <summary>Local y of <paramref name="percent"/> on the scale.</summary>
    public static float Y(float percent) => (UnitsPerPercent * percent) + Bottom;

    /// <summary>A percentage as the labels show it: rounded to a whole number, then "%".</summary>
    public static string Format(float percent) => string.Format(CultureInfo.InvariantCulture, "{0:0.}", percent) + "%";

    /// <summary>Shows the band from <paramref name="percent"/> up, each line keeping its own x, the label beside the
    /// start line halfway up the band.</summary>
    public static void PlaceBand(RectTransform? startLine, RectTransform? endLine, RectTransform? label, float percent)
    {
        var start = startLine?.AnchoredPosition ?? Vector2.Zero;
        start.Y = Y(percent);
        if (startLine is not null)
        {
            startLine.AnchoredPosition = start;
            startLine.GameObject.SetActive(true);
        }

        if (endLine is not null)
        {
            endLine.AnchoredPosition = endLine.AnchoredPosition with { Y = start.Y + BandHeight };
            endLine.GameObject.SetActive(true);
        }

        if (label is not null)
        {
            label.AnchoredPosition = new Vector2(start.X, start.Y + (BandHeight / 2f));
        }
    }
}
