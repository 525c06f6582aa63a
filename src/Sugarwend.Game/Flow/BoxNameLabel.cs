using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Flow;

/// <summary>Letters the player's name on a delivery box; only what a name may hold is drawn, whatever the save holds.</summary>
public sealed class BoxNameLabel : Component
{
    public Text? label;

    [DoNotCopy]
    private string? _shown;

    protected override void OnFrame()
    {
        if (label is null || GameManager.Current is not { } gm || gm.playerName == _shown)
        {
            return;
        }

        _shown = gm.playerName;
        label.Value = PlayerNames.Clean(gm.playerName);
    }
}
