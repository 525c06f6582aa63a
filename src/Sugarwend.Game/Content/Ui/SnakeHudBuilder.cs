using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the world-space interface of the snake head. One canvas unit is one world unit.</summary>
public static class SnakeHudBuilder
{
    /// <summary>Where the cash canvas floats, from the head: the snake puts the counter 3 units left of the canvas
    /// centre, so the canvas sits 3 to the right to keep the counter over the hand.</summary>
    public static readonly Vector3 CashCanvasOffset = new(3f, 3.4f, 1.2f);

    /// <summary>The power-up indicators stand at x −1.3 to −0.4 of their canvas, so it sits a little to the right.</summary>
    public static readonly Vector3 PowerupCanvasOffset = new(0.85f, -0.4f, -1.4f);

    public static SnakeHud Build(GameObject head, UiKit kit)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(kit);
        var cash = WorldCanvas(head, "CashCanvas", CashCanvasOffset, new Vector2(8f, 3f));
        var spawn = cash.CreateUiChild("PopupSpawn", new Vector2(0.1f, 0.1f)).GameObject;
        spawn.Transform.LocalPosition = new Vector3(-3f, 1.1f, 0f);
        var counterParent = kit.Panel(cash, "Counter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 0.85f),
            new Color(0.3f, 0.08f, 0.25f, 0.55f)).GameObject;

        // Sprite pixels to world units: keeps the rounded corners small on a canvas this size.
        counterParent.GetComponent<Image>()!.BorderScale = 0.012f;
        var counter = UiKit.Label(counterParent, "CashText", "$1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 0.85f), 0.65f,
            Color.FromHex("#7DFF8A"));
        counter.OutlineWidth = 0.06f;

        var powerups = WorldCanvas(head, "PowerupCanvas", PowerupCanvasOffset, new Vector2(4f, 6f));
        var magnet = Indicator(powerups, kit, "MagnetImg", kit.Icons.Magnet, CandyPalette.GlazePink);
        var shield = Indicator(powerups, kit, "ShieldImg", kit.Icons.Shield, CandyPalette.GlazeBlue);

        var popup = head.World.CreateTemplate("PricePopup");
        popup.AddComponent<RectTransform>().SizeDelta = new Vector2(3f, 1f);
        var popupText = UiKit.Label(popup, "Text", "+$1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3f, 1f), 0.6f,
            new Color(0f, 1f, 0.0509f, 1f));
        popupText.OutlineWidth = 0.06f;
        return new SnakeHud(cash, spawn, counterParent, counter, powerups, magnet, shield, popup);
    }

    private static GameObject WorldCanvas(GameObject head, string name, Vector3 offset, Vector2 size)
    {
        var go = head.CreateChild(name);
        go.Transform.LocalPosition = offset;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = size;
        return go;
    }

    // A round badge: child 0 the ring whose radial fill shows the time left, child 1 the icon; hidden until used.
    private static GameObject Indicator(GameObject canvas, UiKit kit, string name, Sprite icon, Color color)
    {
        var badge = kit.Icon(canvas, name, kit.Icons.Circle, new Vector2(0.5f, 0.5f), new Vector2(-0.9f, 2.5f), new Vector2(0.85f, 0.85f),
            new Color(1f, 1f, 1f, 0.9f));
        var ring = kit.Icon(badge.GameObject, "Fill", kit.Icons.Circle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.85f, 0.85f), color);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        kit.Icon(badge.GameObject, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.55f, 0.55f), Color.White);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
