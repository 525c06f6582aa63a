using System.Collections.Concurrent;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Models;

/// <summary>The colour-blind badges of the gates: a white plaque with a dark outline and pattern (no colour at all),
/// hung on the gate's posts facing the camera, shown while the colour-blind-safe setting is on.</summary>
public static class GateBadges
{
    public const string Name = "ColourBlindBadges";

    /// <summary>Badge size in world units: readable from the camera, narrow enough to leave the lane clear.</summary>
    public const float Size = 1.15f;

    /// <summary>Height of the badges' centre on the posts.</summary>
    public const float Height = 2f;

    private const int Pixels = 96;

    private static readonly Color Ink = Color.FromHex("#3B2440");

    private static readonly ConcurrentDictionary<GateMark, Sprite> Sprites = new();

    /// <summary>Hangs the badge at each of <paramref name="spots"/> (local to the gate) and lets the setting show it.</summary>
    public static GameObject Add(GameObject gate, GateMark mark, params ReadOnlySpan<Vector3> spots)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var holder = gate.CreateChild(Name);
        var sprite = SpriteOf(mark);
        for (int i = 0; i < spots.Length; i++)
        {
            var go = holder.CreateChild("Badge" + i);
            go.Transform.LocalPosition = spots[i];
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(Size, Size);
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }

        gate.AddComponent<ColourBlindBadge>().badges = holder;
        holder.SetActive(State.AccessSettings.ColourBlindSafe);
        return holder;
    }

    /// <summary>The spots in front of both posts of an arch of this width.</summary>
    public static Vector3[] OnPosts(float width, float postDepth) =>
        [new(-width * 0.5f, Height, -(postDepth * 0.5f) - 0.05f), new(width * 0.5f, Height, -(postDepth * 0.5f) - 0.05f)];

    /// <summary>The badge picture of a mark, drawn once and shared.</summary>
    public static Sprite SpriteOf(GateMark mark) => Sprites.GetOrAdd(mark, static m =>
    {
        string name = $"gate-mark-{m.Frame}-{m.Pattern}{(m.TopHalf ? "-top" : "")}";
        const float pixel = 2f / Pixels;
        var texture = Texture.Generate(name, Pixels, Pixels, (x, y) =>
        {
            // Four samples a pixel keep the pattern's edges smooth.
            float inside = 0f, ink = 0f;
            for (int s = 0; s < 4; s++)
            {
                var p = new Vector2(((x + 0.25f + (0.5f * (s & 1))) * pixel) - 1f, 1f - ((y + 0.25f + (0.5f * (s >> 1))) * pixel));
                float d = FrameDistance(m.Frame, p);
                if (d > 0f)
                {
                    continue;
                }

                inside += 0.25f;
                bool rim = d > -0.13f;
                bool pattern = d < -0.2f && (!m.TopHalf || p.Y > 0.06f) && PatternAt(m.Pattern, p);
                bool divider = m.TopHalf && MathF.Abs(p.Y) < 0.05f;
                if (rim || pattern || divider)
                {
                    ink += 0.25f;
                }
            }

            if (inside <= 0f)
            {
                return Color.White.WithAlpha(0f);
            }

            var c = Color.Lerp(Color.White, Ink, ink / inside);
            return c.WithAlpha(inside);
        });
        return Sprite.FromTexture(texture, name);
    });

    /// <summary>Whether the pattern is inked at p ([-1, 1]², y up).</summary>
    public static bool PatternAt(int pattern, Vector2 p)
    {
        const float cells = 2f;
        float fx = Frac(p.X * cells), fy = Frac(p.Y * cells);
        return pattern switch
        {
            0 => fy < 0.5f, // stripes
            1 => Vector2.Distance(new Vector2(fx, fy), new Vector2(0.5f)) < 0.26f, // dots
            2 => Frac((p.Y - (MathF.Abs(p.X) * 0.9f)) * 2.2f) < 0.5f, // chevrons
            3 => ((int)MathF.Floor(p.X * cells) + (int)MathF.Floor(p.Y * cells)) % 2 == 0, // checks
            4 => Frac((p.Y * cells) + (0.3f * MathF.Sin(p.X * 8f))) < 0.45f, // waves
            5 => (MathF.Abs(fx - 0.5f) < 0.13f && MathF.Abs(fy - 0.5f) < 0.42f) || (MathF.Abs(fy - 0.5f) < 0.13f && MathF.Abs(fx - 0.5f) < 0.42f), // crosses
            6 => Frac(p.Length() * 3f) < 0.5f, // rings
            7 => MathF.Abs(fx - 0.5f) + MathF.Abs(fy - 0.5f) < 0.5f, // argyle diamonds
            8 => Frac((p.X + p.Y) * 2f) < 0.5f, // diagonals
            9 => fx < 0.5f, // columns
            10 => Frac((p.Y * cells) + (MathF.Abs(fx - 0.5f) * 1.2f)) < 0.45f, // zigzag
            11 => MathF.Abs(fx - 0.5f) > 0.38f || MathF.Abs(fy - 0.5f) > 0.38f, // grid
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "No such badge pattern."),
        };
    }

    // Signed distance to the outline (negative inside), in the badge's [-1, 1]² square.
    private static float FrameDistance(GateMarkFrame frame, Vector2 p)
    {
        var a = Vector2.Abs(p);
        return frame switch
        {
            GateMarkFrame.Circle => p.Length() - 0.95f,
            GateMarkFrame.Square => RoundedBox(a, 0.82f, 0.12f),
            GateMarkFrame.Diamond => (a.X + a.Y - 1f) * 0.7071f,
            GateMarkFrame.Hexagon => MathF.Max((a.X * 0.866f) + (a.Y * 0.5f), a.Y) - 0.9f,
            GateMarkFrame.Triangle => MathF.Max((MathF.Abs(p.X) * 0.894f) + ((p.Y - 0.95f) * 0.447f), -p.Y - 0.8f),
            _ => 1f,
        };
    }

    private static float RoundedBox(Vector2 a, float half, float round)
    {
        var q = a - new Vector2(half - round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
