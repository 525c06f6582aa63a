using System.Numerics;
using Raylib_cs;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using EngineColor = Sugarwend.Engine.Rendering.Color;
using Image = Sugarwend.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Sugarwend.Rendering;

/// <summary>Draws the world's interface over the 3D scene: world-space canvases projected through the main
/// camera, then screen-space canvases by sort order.</summary>
/// <remarks>Create after the window exists. Text is laid out here glyph by glyph from the font's metrics, so
/// drawing needs no string conversion and allocates nothing per frame.</remarks>
public sealed class UiRenderer : IDisposable
{
    // Unit square corners of the radial fill, counted from the bottom and going anticlockwise.
    private static readonly float[] RadialOriginAngles = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];

    private readonly UiLayout _layout = new();
    private readonly GpuTextureCache _textures = new(TextureWrap.Clamp);
    private readonly UiFont _font;
    private readonly UiTextShader? _textShader;
    private readonly uint _whiteTexture;
    private float _textScale = 1f;

    public UiRenderer(string fontPath)
    {
        _font = UiFont.Load(fontPath, Console.Error);
        _textShader = _font.HasOutlineField ? UiTextShader.TryLoad() : null;
        _whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>True when the bundled font failed to load and raylib's built-in font is used instead.</summary>
    public bool UsesFallbackFont => _font.IsFallback;

    /// <summary>Draws every visible interface graphic; <paramref name="width"/> and <paramref name="height"/> are the
    /// render size in pixels (they differ from the world's screen size on high-density displays).</summary>
    public void Draw(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        _layout.Build(world);
        var nodes = _layout.Nodes;
        if (nodes.IsEmpty)
        {
            return;
        }

        _textScale = UiSettings.Of(world).TextScale;
        var screen = world.ScreenSize;
        var toRender = Matrix3x2.CreateScale(
            screen.X > 0f ? width / screen.X : 1f,
            screen.Y > 0f ? height / screen.Y : 1f);

        // Flush the scene's batch first: the state changes below apply to everything still queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            if (!node.Visible || node.Alpha <= 0f || node.Graphic is null)
            {
                continue;
            }

            var toScreen = node.LocalToScreen * toRender;
            switch (node.Graphic)
            {
                case Image image:
                    DrawImage(image, node.LocalRect, toScreen, node.Alpha);
                    break;
                case Text text:
                    DrawText(text, node.LocalRect, toScreen, node.Alpha);
                    break;
            }
        }

        DrawFocus(world, nodes, toRender);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _textShader?.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }

    /// <summary>A gently pulsing dark ring with a white rim round the control that has keyboard or pad focus, over
    /// everything else, while the player is on the keys or a pad.</summary>
    private void DrawFocus(World world, ReadOnlySpan<UiNode> nodes, in Matrix3x2 toRender)
    {
        if (UiEventSystem.Of(world) is not { ShowsFocus: true, FocusedControl: { } focused })
        {
            return;
        }

        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref readonly var node = ref nodes[i];
            if (node.GameObject != focused.GameObject)
            {
                continue;
            }

            if (!node.Visible || node.Alpha <= 0f)
            {
                return;
            }

            // The ring keeps its width in pixels whatever the element's scale.
            var toScreen = node.LocalToScreen * toRender;
            float pixelsPerUnit = new Vector2(toScreen.M11, toScreen.M12).Length();
            if (pixelsPerUnit <= 0f)
            {
                return;
            }

            // Dark on the light cards, its white rim on the dim backdrop and the bright buttons; rounded like the button.
            float radius = CornerRadius(node.Graphic, node.LocalRect);
            float pulse = 0.8f + (0.2f * MathF.Sin((float)world.Time.UnscaledTimeSinceStart * 5f));
            UiQuads.Begin(_whiteTexture);
            Ring(node.LocalRect, radius, toScreen, 3f / pixelsPerUnit, 6f / pixelsPerUnit, new RayColor(74, 35, 69, (int)(255 * pulse)));
            Ring(node.LocalRect, radius, toScreen, 9f / pixelsPerUnit, 3f / pixelsPerUnit, new RayColor(255, 255, 255, 235));
            UiQuads.End();
            return;
        }
    }

    // A sliced panel rounds its corners by its border; anything else is taken as round (a circle or a pill).
    private static float CornerRadius(Graphic? graphic, UiRect rect)
    {
        float half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (graphic is Image { Type: ImageType.Sliced, Sprite: { } sprite } image && sprite.Border != Vector4.Zero)
        {
            return MathF.Min(sprite.Border.X * image.BorderScale, half);
        }

        return half;
    }

    // A band of the given width round the rect, a gap away from it, its corners arcs about the rect's own corners.
    private static void Ring(UiRect rect, float radius, in Matrix3x2 toScreen, float gap, float width, RayColor color)
    {
        const int Steps = 6;
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius), new(rect.XMax - radius, rect.Y + radius),
            new(rect.XMax - radius, rect.YMax - radius), new(rect.X + radius, rect.YMax - radius),
        ];
        float inner = radius + gap;
        float outer = inner + width;
        Vector2 firstIn = default, firstOut = default, lastIn = default, lastOut = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners anticlockwise from the bottom-left, each a quarter turn starting at 180°.
            float start = MathF.PI + (corner * MathF.PI / 2f);
            for (int k = 0; k <= Steps; k++)
            {
                float a = start + (k * MathF.PI / 2f / Steps);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var pIn = Vector2.Transform(centres[corner] + (dir * inner), toScreen);
                var pOut = Vector2.Transform(centres[corner] + (dir * outer), toScreen);
                if (started)
                {
                    UiQuads.Quad(color, lastIn, Vector2.Zero, lastOut, Vector2.Zero, pOut, Vector2.One, pIn, Vector2.One);
                }
                else
                {
                    firstIn = pIn;
                    firstOut = pOut;
                    started = true;
                }

                lastIn = pIn;
                lastOut = pOut;
            }
        }

        UiQuads.Quad(color, lastIn, Vector2.Zero, lastOut, Vector2.Zero, firstOut, Vector2.One, firstIn, Vector2.One);
    }

    private static RayColor ToRay(EngineColor c, float alpha) =>
        new(c.RByte, c.GByte, c.BByte, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
        }

        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
    }

    private void DrawImage(Image image, UiRect rect, in Matrix3x2 toScreen, float alpha)
    {
        var color = ToRay(image.DrawColor, alpha);
        if (color.A == 0 || rect.Width == 0f || rect.Height == 0f)
        {
            return;
        }

        var sprite = image.Sprite;
        uint textureId = _whiteTexture;
        Vector2 uvMin = Vector2.Zero; // bottom-left of the sprite
        Vector2 uvMax = Vector2.One; // top-right of the sprite
        Vector2 texSize = Vector2.One;
        if (sprite is not null)
        {
            textureId = _textures.Get(sprite.Texture).Id;
            texSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            var px = sprite.PixelRect;

            // Texture rows run top to bottom, the element's frame bottom to top.
            uvMin = new Vector2(px.X / texSize.X, px.YMax / texSize.Y);
            uvMax = new Vector2(px.XMax / texSize.X, px.Y / texSize.Y);
            if (image.PreserveAspect && image.Type != ImageType.Sliced)
            {
                rect = FitAspect(rect, sprite.Aspect);
            }
        }

        UiQuads.Begin(textureId);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(color, rect, rect, toScreen, sprite.Border, image.BorderScale, uvMin, uvMax, texSize);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(color, rect, toScreen, uvMin, uvMax, image.FillAmount, image.FillOrigin, image.FillClockwise);
                break;
            case ImageType.Filled when image.FillAmount > 0f:
                var clip = FillClip(rect, image.FillAmount, image.FillMethod, image.FillOrigin);
                if (sprite is not null && sprite.Border != Vector4.Zero)
                {
                    // A bordered sprite keeps its corners, as a sliced image, and is cut at the fill edge.
                    DrawSliced(color, rect, clip, toScreen, sprite.Border, image.BorderScale, uvMin, uvMax, texSize);
                }
                else
                {
                    ClippedCell(color, toScreen, clip, rect.X, rect.Y, rect.XMax, rect.YMax, uvMin, uvMax);
                }

                break;
            case ImageType.Filled:
                break;
            default:
                UiQuads.Rect(color, toScreen, rect.X, rect.Y, rect.XMax, rect.YMax, uvMin, uvMax);
                break;
        }

        UiQuads.End();
    }

    /// <summary>The part of the rect a horizontal or vertical fill shows.</summary>
    private static UiRect FillClip(UiRect rect, float amount, FillMethod method, int origin)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return new UiRect(origin == 1 ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
        }

        float h = rect.Height * amount;
        return new UiRect(rect.X, origin == 1 ? rect.YMax - h : rect.Y, rect.Width, h);
    }

    /// <summary>A cell [x0, x1]×[y0, y1] with its texture region, cut to the clip rect (texture cut to match).</summary>
    private static void ClippedCell(RayColor color, in Matrix3x2 toScreen, UiRect clip, float x0, float y0, float x1,
        float y1, Vector2 uv0, Vector2 uv1)
    {
        float cx0 = MathF.Max(x0, clip.X), cx1 = MathF.Min(x1, clip.XMax);
        float cy0 = MathF.Max(y0, clip.Y), cy1 = MathF.Min(y1, clip.YMax);
        if (cx1 <= cx0 || cy1 <= cy0)
        {
            return;
        }

        var uvA = new Vector2(
            uv0.X + ((uv1.X - uv0.X) * (cx0 - x0) / (x1 - x0)),
            uv0.Y + ((uv1.Y - uv0.Y) * (cy0 - y0) / (y1 - y0)));
        var uvB = new Vector2(
            uv0.X + ((uv1.X - uv0.X) * (cx1 - x0) / (x1 - x0)),
            uv0.Y + ((uv1.Y - uv0.Y) * (cy1 - y0) / (y1 - y0)));
        UiQuads.Rect(color, toScreen, cx0, cy0, cx1, cy1, uvA, uvB);
    }

    /// <summary>A pie of the rect: a fan from the centre over the boundary points between the start and end angle,
    /// with every corner in between, worked in the unit square so a quarter fill reaches a corner.</summary>
    private static void DrawRadial(RayColor color, UiRect rect, in Matrix3x2 toScreen, Vector2 uvMin, Vector2 uvMax,
        float amount, int origin, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        float start = RadialOriginAngles[Math.Clamp(origin, 0, 3)];
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var centreLocal = rect.Center;
        var half = rect.Size * 0.5f;
        var centre = Vector2.Transform(centreLocal, toScreen);
        var uvCentre = (uvMin + uvMax) * 0.5f;

        // Boundary angles: the start, every unit-square corner (odd multiples of 45°) passed, and the end.
        Span<float> angles = stackalloc float[8];
        int count = 0;
        angles[count++] = start;
        float step = MathF.PI / 2f;
        float quarter = MathF.PI / 4f;
        float end = start + sweep;
        if (sweep > 0f)
        {
            for (float corner = (MathF.Floor((start - quarter) / step) + 1f) * step + quarter; corner < end && count < 7; corner += step)
            {
                angles[count++] = corner;
            }
        }
        else
        {
            for (float corner = (MathF.Ceiling((start - quarter) / step) - 1f) * step + quarter; corner > end && count < 7; corner -= step)
            {
                angles[count++] = corner;
            }
        }

        angles[count++] = end;
        for (int i = 0; i + 1 < count; i++)
        {
            if (MathF.Abs(angles[i + 1] - angles[i]) < 1e-6f)
            {
                continue;
            }

            var p = SquarePoint(angles[i]);
            var q = SquarePoint(angles[i + 1]);
            UiQuads.Triangle(color,
                centre, uvCentre,
                Vector2.Transform(centreLocal + (p * half), toScreen), Lerp(uvMin, uvMax, (p + Vector2.One) * 0.5f),
                Vector2.Transform(centreLocal + (q * half), toScreen), Lerp(uvMin, uvMax, (q + Vector2.One) * 0.5f));
        }
    }

    // Where the ray from the centre at this angle leaves the square [-1, 1]².
    private static Vector2 SquarePoint(float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return dir / m;
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => a + ((b - a) * t);

    private static void DrawSliced(RayColor color, UiRect rect, UiRect clip, in Matrix3x2 toScreen, Vector4 borderPx,
        float borderScale, Vector2 uvMin, Vector2 uvMax, Vector2 texSize)
    {
        // Border in the element's units, shrunk together when the rect is smaller than two borders.
        float left = borderPx.X * borderScale, bottom = borderPx.Y * borderScale;
        float right = borderPx.Z * borderScale, top = borderPx.W * borderScale;
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        float fit = MathF.Min(fitX, fitY);
        left *= fit;
        right *= fit;
        bottom *= fit;
        top *= fit;

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uvMin.X, uvMin.X + (borderPx.X / texSize.X), uvMax.X - (borderPx.Z / texSize.X), uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y - (borderPx.Y / texSize.Y), uvMax.Y + (borderPx.W / texSize.Y), uvMax.Y];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
            {
                continue;
            }

            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f)
                {
                    continue;
                }

                ClippedCell(color, toScreen, clip, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        }
    }

    private void DrawText(Text text, UiRect rect, in Matrix3x2 toScreen, float alpha)
    {
        string value = text.Value ?? string.Empty;
        if ((value.Length == 0 && !text.CaretVisible) || text.FontSize <= 0f)
        {
            return;
        }

        var color = ToRay(text.DrawColor, alpha);
        if (color.A == 0)
        {
            return;
        }

        // The player's text size, shrunk back where it would overflow the label's rect.
        float size = TextFit.FittedSize(text, rect, _textScale, _font);
        float outlineWidth = text.OutlineWidth * (size / text.FontSize);
        float lineHeight = size * text.LineSpacing;
        float maxWidth = text.WordWrap ? rect.Width : float.PositiveInfinity;

        int lineCount = 0;
        for (int start = 0; start <= value.Length;)
        {
            NextLine(value, start, size, maxWidth, out _, out int next, out _);
            lineCount++;
            start = next;
        }

        float blockHeight = ((lineCount - 1) * lineHeight) + size;
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (blockHeight * 0.5f),
            _ => rect.Y + blockHeight,
        };

        bool outlined = text.Outline && text.OutlineWidth > 0f && text.OutlineColor.A > 0f;
        if (_textShader is not null)
        {
            // One pass: the shader draws the outline from the atlas's distance field under the fill.
            float edge = outlined
                ? Math.Clamp(1f - (outlineWidth / size * _font.BaseSize / UiFont.FieldSpread), 0f, 1f)
                : 1f;
            var oc = text.OutlineColor;
            _textShader.Begin(new Vector4(oc.R, oc.G, oc.B, oc.A), edge);
            UiQuads.Begin(_font.Texture.Id);
            DrawLines(value, rect, toScreen, color, size, lineHeight, maxWidth, top, column, Vector2.Zero, text.Bold);
            UiQuads.End();
            UiTextShader.End();
        }
        else
        {
            UiQuads.Begin(_font.Texture.Id);
            if (outlined)
            {
                // The outline fades with the text. Its eight copies overlap inside the glyphs, so each takes the
                // alpha that stacks eight deep to the wanted one.
                float wanted = Math.Clamp(text.OutlineColor.A * text.DrawColor.A * alpha, 0f, 1f);
                float each = wanted >= 1f ? 1f : 1f - MathF.Pow(1f - wanted, 1f / 8f);
                var outline = ToRay(text.OutlineColor with { A = each }, 1f);
                float w = outlineWidth;
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(angle) * w, MathF.Sin(angle) * w);
                    DrawLines(value, rect, toScreen, outline, size, lineHeight, maxWidth, top, column, offset, text.Bold);
                }
            }

            DrawLines(value, rect, toScreen, color, size, lineHeight, maxWidth, top, column, Vector2.Zero, text.Bold);
            UiQuads.End();
        }

        if (text.CaretVisible)
        {
            DrawCaret(value, text.CaretIndex, rect, toScreen, color, size, lineHeight, maxWidth, top, column);
        }
    }

    private void DrawLines(string value, UiRect rect, in Matrix3x2 toScreen, RayColor color, float size,
        float lineHeight, float maxWidth, float top, int column, Vector2 offset, bool bold)
    {
        float lineTop = top;
        for (int start = 0; start <= value.Length;)
        {
            NextLine(value, start, size, maxWidth, out int end, out int next, out float width);
            float x = LineStart(rect, width, column);
            DrawRun(value, start, end, new Vector2(x, lineTop) + offset, size, toScreen, color);
            if (bold)
            {
                DrawRun(value, start, end, new Vector2(x + (size * 0.035f), lineTop) + offset, size, toScreen, color);
            }

            lineTop -= lineHeight;
            start = next;
        }
    }

    private void DrawCaret(string value, int caretIndex, UiRect rect, in Matrix3x2 toScreen, RayColor color, float size,
        float lineHeight, float maxWidth, float top, int column)
    {
        int caret = caretIndex < 0 || caretIndex > value.Length ? value.Length : caretIndex;
        float lineTop = top;
        float caretX = LineStart(rect, 0f, column);
        for (int start = 0; start <= value.Length;)
        {
            NextLine(value, start, size, maxWidth, out int end, out int next, out float width);
            if (caret <= end || next > value.Length)
            {
                // The caret stands on this line, after the characters before it.
                NextLine(value[start..Math.Min(caret, end)], 0, size, float.PositiveInfinity, out _, out _, out float before);
                caretX = LineStart(rect, width, column) + before;
                break;
            }

            lineTop -= lineHeight;
            start = next;
        }

        float w = MathF.Max(size * 0.07f, 1f);
        UiQuads.Begin(_whiteTexture);
        UiQuads.Rect(color, toScreen, caretX + (size * 0.08f), lineTop - (size * 0.92f), caretX + (size * 0.08f) + w,
            lineTop - (size * 0.08f), Vector2.Zero, Vector2.One);
        UiQuads.End();
    }

    private static float LineStart(UiRect rect, float width, int column) => column switch
    {
        0 => rect.X,
        1 => rect.Center.X - (width * 0.5f),
        _ => rect.XMax - width,
    };

    /// <summary>Draws the characters [start, end) with the line box's top-left at <paramref name="origin"/>.</summary>
    private void DrawRun(string value, int start, int end, Vector2 origin, float size, in Matrix3x2 toScreen,
        RayColor color)
    {
        float scale = size / _font.BaseSize;
        float pad = _font.Padding;
        var texSize = new Vector2(_font.Texture.Width, _font.Texture.Height);

        // Shift so that capitals are centred in the line box.
        float shift = (_font.CapCentre - (_font.BaseSize * 0.5f)) * scale;
        float pen = origin.X;
        for (int i = start; i < end; i++)
        {
            int cp = TextFit.CodepointAt(value, ref i);
            int g = _font.GlyphFor(cp);
            ref readonly var rec = ref _font.RecOf(g);
            if (cp != ' ' && rec.Width > 0f)
            {
                var off = _font.OffsetOf(g);
                float x0 = pen + ((off.X - pad) * scale);
                float y1 = origin.Y - ((off.Y - pad) * scale) + shift;
                float x1 = x0 + ((rec.Width + (2f * pad)) * scale);
                float y0 = y1 - ((rec.Height + (2f * pad)) * scale);
                var uvMin = new Vector2((rec.X - pad) / texSize.X, (rec.Y + rec.Height + pad) / texSize.Y);
                var uvMax = new Vector2((rec.X + rec.Width + pad) / texSize.X, (rec.Y - pad) / texSize.Y);
                UiQuads.Rect(color, toScreen, x0, y0, x1, y1, uvMin, uvMax);
            }

            pen += _font.AdvanceOf(g) * scale;
        }
    }

    private void NextLine(string value, int start, float size, float maxWidth, out int end, out int next,
        out float width) => TextFit.NextLine(value, start, size, maxWidth, _font, out end, out next, out width);
}
