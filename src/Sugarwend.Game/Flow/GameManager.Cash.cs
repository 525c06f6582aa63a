using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// The coin balance, its short cash form, and the boost buttons' cash-or-ad state.
public sealed partial class GameManager
{
    private static readonly string[] CashSuffixes = ["", "k", "M", "B", "T"];

    // Boost prices and whether each boost currently sells for cash.
    private int speedPrice = 40;
    private int scorePrice = 40;
    private int shieldPrice = 40;
    private bool UpdateSpeedWithCash = true;
    private bool UpdateScoreWithCash = true;
    private bool UpdateShieldWithCash = true;

    // Boost buttons: price tag, its label and the rewarded-ad badge of each.
    public GameObject? PriceSpeed;
    public GameObject? PriceScore;
    public GameObject? PriceShield;
    public Text? priceSpeedText;
    public Text? priceScoreText;
    public Text? priceShieldText;
    public GameObject? speedAdButton;
    public GameObject? scoreAdButton;
    public GameObject? shieldAdButton;
    public ParticleEffect? speedParticle;
    public ParticleEffect? scoreParticle;
    public ParticleEffect? shieldParticle;

    /// <summary>The short cash form: one decimal of the next unit, the rest truncated (1299 gives 1.2k).</summary>
    public static string ScoreShow(int p_coins)
    {
        float v = p_coins;
        int i = 0;

        // The threshold is 999, so 999 already reads 0.9k.
        while (i < CashSuffixes.Length - 1 && v >= 999f)
        {
            v = MathF.Floor(v / 100f) / 10f;
            i++;
        }

        string text = v == MathF.Floor(v)
            ? v.ToString("F0", CultureInfo.InvariantCulture)
            : v.ToString("F1", CultureInfo.InvariantCulture);
        return text + CashSuffixes[i];
    }

    /// <summary>Adds <paramref name="x"/> (negative to spend) to the coin balance and refreshes its display.</summary>
    public void UpdateCoins(int x)
    {
        // Saturates: a balance near the top stays at the top instead of wrapping to a negative one.
        int total = int.CreateSaturating((long)GameRuntime.Store.GetInt(Keys.Coins, 100) + x);
        var label = ChildOf(ui_coin, 1)?.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = ScoreShow(total);
        }

        GameRuntime.Store.SetInt(Keys.Coins, total);
    }

    /// <summary>Same as <see cref="UpdateCoins"/>.</summary>
    public void AnimateCash(int x) => UpdateCoins(x);

    /// <summary>Sets each boost button to sell for cash while the balance covers a price under 60, else for an ad.</summary>
    public void UpdateBoostButtonUI()
    {
        var store = GameRuntime.Store;
        scorePrice = store.GetInt(Keys.ScorePrice, 40);
        speedPrice = store.GetInt(Keys.SpeedPrice, 40);
        shieldPrice = store.GetInt(Keys.ShieldPrice, 40);

        UpdateScoreWithCash = ShowBoostPrice(scorePrice, PriceScore, priceScoreText, scoreAdButton);
        UpdateSpeedWithCash = ShowBoostPrice(speedPrice, PriceSpeed, priceSpeedText, speedAdButton);
        UpdateShieldWithCash = ShowBoostPrice(shieldPrice, PriceShield, priceShieldText, shieldAdButton);
    }

    private static bool ShowBoostPrice(int price, GameObject? priceTag, Text? priceText, GameObject? adBadge)
    {
        int c = GameRuntime.Store.GetInt(Keys.Coins, 100);
        bool forCash = c >= price && price < 60;
        if (forCash && priceText is not null)
        {
            priceText.Value = ScoreShow(price);
        }

        SetShown(priceTag, forCash);
        SetShown(adBadge, !forCash);
        return forCash;
    }
}
