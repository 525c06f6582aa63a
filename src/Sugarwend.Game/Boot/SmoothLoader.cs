using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Boot;

/// <summary>The boot loading screen: fills its bar toward 1 and, once past 0.95 (1.9 s at the default speed), loads
/// the next level's gameplay scene in the background.</summary>
public sealed class SmoothLoader : Component
{
    /// <summary>The bar passes this before the level scene starts loading.</summary>
    public const float LoadAt = 0.95f;

    public Slider? progressBar;
    public Text? m_LoadingText;

    /// <summary>Bar speed in units per second (0.1 to 2 in the scene).</summary>
    public float progressAnimationMultiplier = 0.5f;

    private float currentValue = 0f;
    private bool isLoading = false;

    // The label is rebuilt only when the shown percentage changes.
    [DoNotCopy]
    private int _shownPercent = -1;

    /// <summary>The bar's animated value, 0 to 1.</summary>
    public float CurrentValue => currentValue;

    /// <summary>The level scene's load has been started.</summary>
    public bool IsLoading => isLoading;

    /// <summary>The percentage as the label shows it: the bar value × 100, truncated, then "%".</summary>
    public static string PercentText(float barValue) =>
        ((int)(barValue * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void OnStart()
    {
        if (Data.skyholdLoaded)
        {
            SkyholdRemote.Instance?.FetchSkyholdData();
        }

        currentValue = 0f;
        SetBar(0f);
    }

    protected override void OnFrame()
    {
        currentValue = MoveTowards(currentValue, 1f, progressAnimationMultiplier * Time.DeltaTime);
        SetBar(currentValue);
        float shown = progressBar?.Value ?? currentValue;
        if (shown > LoadAt && !isLoading)
        {
            isLoading = true;
            GameConstants.LoadLevelAsyc();
        }
    }

    private static float MoveTowards(float from, float to, float step) => to - from <= step ? to : from + step;

    private void SetBar(float value)
    {
        if (progressBar is not null)
        {
            progressBar.Value = value;
        }

        int percent = (int)((progressBar?.Value ?? value) * 100f);
        if (m_LoadingText is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            m_LoadingText.Value = PercentText(progressBar?.Value ?? value);
        }
    }
}
