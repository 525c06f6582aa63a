using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the win-multiplier panel: the level's cash, a bar of seven 130-unit zones (×2 … ×5 … ×2) with a
/// pointer sweeping over it, the multiplied amount, and the three payout buttons.</summary>
/// <remarks>The pointer's anchored x (card frame) runs from 450 down to −460 and back; zone k covers
/// (450 − 130(k + 1), 450 − 130k], so the bar's centre (x = −5) is the ×5 zone. The multiplied label's parent holds
/// the coin icon as child 0 (where rewarded icons start) and sits on the card (where the plain icons fly).</remarks>
public static class WinMultiplierPanelBuilder
{
    public const float ZoneWidth = 130f;
    public const float SweepRight = 450f;
    public const float SweepLeft = -460f;

    /// <summary>One sweep there and back, in seconds.</summary>
    public const float SweepSeconds = 2.6f;

    private static readonly int[] ZoneValues = [2, 3, 4, 5, 4, 3, 2];
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static WinMultiplierPanel Build(GameObject root, UiKit kit)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        var panel = kit.Screen(root, "ui_winMultiplier", "AWESOME!", new Vector2(1000f, 1150f), out var card);

        kit.Icon(card, "CoinIcon", kit.Icons.Coin, Middle, new Vector2(-120f, 330f), new Vector2(110f, 110f), Color.White);
        var current = UiKit.Label(card, "currentCoinsText", "0", Middle, new Vector2(60f, 330f), new Vector2(260f, 110f), 84f,
            UiKit.ButtonYellow);

        var bar = UiKit.Element(card, "Bar", Middle, new Vector2((SweepRight + SweepLeft) / 2f, 150f),
            new Vector2(SweepRight - SweepLeft, 96f)).GameObject;
        for (int k = 0; k < ZoneValues.Length; k++)
        {
            // Zone k's centre in the card frame, then in the bar's own frame.
            float x = SweepRight - (ZoneWidth * k) - (ZoneWidth / 2f) - ((SweepRight + SweepLeft) / 2f);
            var zone = kit.Panel(bar, "Zone " + k.ToString(System.Globalization.CultureInfo.InvariantCulture), Middle, new Vector2(x, 0f),
                new Vector2(ZoneWidth - 6f, 90f), ZoneColor(ZoneValues[k]));
            UiKit.Label(zone.GameObject, "Label", "x" + ZoneValues[k].ToString(System.Globalization.CultureInfo.InvariantCulture), Middle,
                Vector2.Zero, new Vector2(ZoneWidth, 80f), 48f, Color.White);
        }

        var pointerRect = UiKit.Element(card, "_pointer", Middle, new Vector2(SweepRight, 150f), new Vector2(34f, 150f));
        var pointer = pointerRect.GameObject.AddComponent<Image>();
        pointer.Sprite = kit.Icons.Panel;
        pointer.Type = ImageType.Sliced;
        pointer.Color = UiKit.TextDark;
        pointer.RaycastTarget = false;
        kit.Icon(pointerRect.GameObject, "Knob", kit.Icons.Circle, new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(56f, 56f),
            UiKit.TextDark);
        pointerRect.GameObject.AddComponent<Animator>().Controller = Sweep();

        var box = UiKit.Element(card, "MultiplyBox", Middle, new Vector2(0f, -20f), new Vector2(520f, 130f)).GameObject;
        kit.Icon(box, "CoinIcon", kit.Icons.Coin, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 110f), Color.White);
        var multiplied = UiKit.Label(box, "multiplyCoinsText", "0", Middle, new Vector2(50f, 0f), new Vector2(380f, 130f), 96f, Color.White);

        var watch = kit.Button(card, "scoreMultiplier", "CLAIM WITH AD", Middle, new Vector2(0f, -190f), new Vector2(560f, 140f),
            UiKit.ButtonGreen);
        var badge = kit.Panel(watch.GameObject, "AdBadge", new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(110f, 60f),
            UiKit.ButtonPurple, blocks: true);
        badge.GameObject.AddComponent<Button>();
        UiKit.Label(badge.GameObject, "Label", "AD", Middle, Vector2.Zero, new Vector2(110f, 60f), 36f, Color.White);

        var stop = kit.Button(card, "StopPointer", "STOP!", Middle, new Vector2(0f, -345f), new Vector2(440f, 120f), UiKit.ButtonYellow);
        var plain = kit.Button(card, "NoThanks", "NO, THANKS", Bottom, new Vector2(0f, 80f), new Vector2(360f, 90f), UiKit.ButtonPink);
        return new WinMultiplierPanel(panel, pointer, pointerRect, current, multiplied, watch, stop, plain);
    }

    /// <summary>The pointer's sweep: there and back over the bar, reporting each zone's value as it enters it.</summary>
    public static AnimatorController Sweep()
    {
        var clip = new AnimationClip("Pointer Sweep", SweepSeconds, loop: true)
        {
            Sampler = static (go, t) =>
            {
                if (go.GetComponent<RectTransform>() is { } rect)
                {
                    rect.AnchoredPosition = rect.AnchoredPosition with { X = PointerX(t) };
                }
            },
        };

        float half = SweepSeconds / 2f;
        float speed = (SweepRight - SweepLeft) / half;
        clip.AddEvent(0f, "Muptiplier", ZoneValues[0]);
        for (int k = 1; k < ZoneValues.Length; k++)
        {
            clip.AddEvent(ZoneWidth * k / speed, "Muptiplier", ZoneValues[k]);
        }

        // On the way back zone k is entered where zone k + 1 ends.
        for (int k = ZoneValues.Length - 2; k >= 0; k--)
        {
            float x = SweepRight - (ZoneWidth * (k + 1));
            clip.AddEvent(half + ((x - SweepLeft) / speed), "Muptiplier", ZoneValues[k]);
        }

        var controller = new AnimatorController("Win Pointer");
        controller.AddState("Sweep", clip);
        return controller;
    }

    /// <summary>The pointer's anchored x at <paramref name="t"/> (0 to 1) of one sweep.</summary>
    public static float PointerX(float t)
    {
        float span = SweepRight - SweepLeft;
        return t < 0.5f ? SweepRight - (span * t * 2f) : SweepLeft + (span * (t - 0.5f) * 2f);
    }

    private static Color ZoneColor(int value) => value switch
    {
        2 => Color.FromHex("#43A8FF"),
        3 => Color.FromHex("#43C97A"),
        4 => Color.FromHex("#FFC21F"),
        _ => Color.FromHex("#FF4F6D"),
    };
}
