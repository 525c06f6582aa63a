using Raylib_cs;
using Sugarwend.Engine.Core;

namespace Sugarwend.Rendering;

/// <summary>Placeholder until the UI renderer lands: draws one line of text.</summary>
public sealed class UiRenderer(string fontPath) : IDisposable
{
    public string FontPath { get; } = fontPath;

    public void Draw(World world, int width, int height) =>
        Raylib.DrawText("UI", 10, height - 40, 30, Color.White);

    public void Dispose()
    {
    }
}
