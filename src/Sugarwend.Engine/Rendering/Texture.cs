namespace Sugarwend.Engine.Rendering;

/// <summary>An image in memory (RGBA, 8 bits a channel, rows top to bottom); the host uploads it once.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels are changed, so the host re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A texture filled by a function of (x, y) in pixels.</summary>
    public static Texture Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = ((y * width) + x) * 4;
                data[i] = c.RByte;
                data[i + 1] = c.GByte;
                data[i + 2] = c.BByte;
                data[i + 3] = c.AByte;
            }
        }

        return new Texture(name, width, height, data);
    }

    public static Texture Solid(string name, Color color) => Generate(name, 4, 4, (_, _) => color);
}
