using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>Keeps a rewarded-ad button pressable exactly while a rewarded ad is ready.</summary>
public sealed class RewardedButton : Component
{
    public Button? button;

    protected override void OnCreated() => button ??= GetComponent<Button>();

    protected override void OnEnabled() => OnFrame();

    protected override void OnFrame()
    {
        if (!button.IsMissing())
        {
            button.Interactable = GameConstants.isRewardedAdReady;
        }
    }
}
