using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Boot;

/// <summary>A loading screen that loads the next level's scene at once when it starts; its bar only resets.</summary>
public sealed class SmoothRestart : Component
{
    public Slider? progressBar;
    public Text? m_LoadingText;
    public float progressAnimationMultiplier = 0.5f;

    private float currentValue = 0f;

    public float CurrentValue => currentValue;

    protected override void OnStart()
    {
        currentValue = 0f;
        if (progressBar is not null)
        {
            progressBar.Value = 0f;
        }

        GameConstants.LoadLevel();
    }
}
