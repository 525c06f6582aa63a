/*
 * Each frame the label is rewritten from the linked FailLevel, with a negative count shown as 0;
 * while either reference is null, nothing is written.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Flow;

/// <summary>Shows the whole seconds left on the revive offer.</summary>
public sealed class ReviveSecondsLabel : Component
{
    public FailLevel? failLevel;
    public Text? label;

    protected override void OnFrame()
    {
        if (failLevel is not null && label is not null)
        {
            label.Value = Math.Max(failLevel.SecondsLeft, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
