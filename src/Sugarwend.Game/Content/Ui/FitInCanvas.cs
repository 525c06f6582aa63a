using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Shrinks a panel evenly when the window is too small for it, so a tall card still fits a short window; a
/// strip at the bottom (where the banner ad shows) is kept free.</summary>
public sealed class FitInCanvas : Component
{
    /// <summary>The panel's own size in canvas units.</summary>
    public Vector2 Size = new(1000f, 1800f);

    /// <summary>Space kept free round the panel, in canvas units.</summary>
    public float Margin = 24f;

    /// <summary>Canvas units kept free at the bottom; the panel should sit centred above them.</summary>
    public float BottomReserve;

    protected override void OnEnabled() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (canvas is null)
        {
            return;
        }

        var room = canvas.Size;
        float scale = MathF.Min(1f, MathF.Min(room.X / (Size.X + Margin), (room.Y - BottomReserve) / (Size.Y + Margin)));
        if (scale > 0f && MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
