using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Progression;

/// <summary>Small operations on the interface objects the store and unlock panels are given: each tolerates a
/// reference the scene left empty.</summary>
internal static class PanelParts
{
    public static void Show(GameObject? go, bool shown)
    {
        if (!go.IsMissing())
        {
            go.SetActive(shown);
        }
    }

    public static void ShowChild(GameObject? go, int index, bool shown) => Show(ChildOf(go, index), shown);

    /// <summary>Element <paramref name="index"/> of <paramref name="items"/>, or null outside it.</summary>
    public static T? At<T>(T[]? items, int index)
        where T : class? => items is not null && index >= 0 && index < items.Length ? items[index] : null;

    public static void ShowAt(GameObject?[]? items, int index, bool shown) => Show(At(items, index), shown);

    public static void SetInteractable(GameObject? go, bool interactable)
    {
        if (!go.IsMissing() && go.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>The button and the one on its child 1 together (a rewarded button and its ad badge).</summary>
    public static void SetInteractableWithChild(GameObject? go, bool interactable)
    {
        SetInteractable(go, interactable);
        SetInteractable(ChildOf(go, 1), interactable);
    }

    public static void SetText(Text? label, string value)
    {
        if (label is not null && !label.IsMissing())
        {
            label.Value = value;
        }
    }

    /// <summary>The label on <paramref name="go"/> or, failing that, the first one under it.</summary>
    public static Text? LabelOf(GameObject? go) =>
        go.IsMissing() ? null : go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);

    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && !image.IsMissing())
        {
            image.Sprite = sprite;
        }
    }
}
