using Raylib_cs;
using Sugarwend.Engine.Core;

namespace Sugarwend.Rendering;

/// <summary>Placeholder until the scene renderer lands: clears to the main camera's background.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw(World world, int width, int height)
    {
        var camera = Engine.Rendering.Camera.FindMain(world);
        var c = camera?.BackgroundColor ?? Engine.Rendering.Color.Black;
        Raylib.ClearBackground(new Color(c.RByte, c.GByte, c.BByte, (byte)255));
        Raylib.DrawRectangle(width / 4, height / 4, width / 2, height / 2, Color.Pink);
    }

    public void Dispose()
    {
    }
}
