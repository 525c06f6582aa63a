using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Text standing in the 3D scene: a small world-space canvas (one canvas unit = one world unit) that
/// carries its own text label, facing a camera behind it (−z).</summary>
public static class WorldText
{
    public static Text Create(GameObject parent, string name, string value, Vector2 size, float fontSize, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = new Color(0.23f, 0.14f, 0.25f);
        text.OutlineWidth = fontSize * 0.08f;
        return text;
    }
}
