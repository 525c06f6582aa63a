using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>The text-size fitting the renderer does each frame: the fitted size of every label laid out with the
/// settings panel open over a donut level, at 100 % (a multiply) and at 150 % (measured, shrunk where needed).</summary>
/// <remarks>The allocation column should read 0 B: this runs for every label every frame.</remarks>
[MemoryDiagnoser]
public class TextFitBenchmark
{
    private (Text Text, UiRect Rect)[] _labels = [];
    private TrueTypeMetrics _font = null!;

    [Params(1f, 1.5f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameRuntime.Attach(world);
        GameConstants.ResetForNewRun();
        GameplayScenes.Register(world.Scenes);
        GameConstants.LoadLevel();
        world.RunFrame(1f / 60f);
        GameManager.Current!.ShowSettings();
        world.RunFrame(1f / 60f);

        var layout = new UiLayout();
        layout.Build(world);
        var labels = new List<(Text, UiRect)>();
        foreach (var node in layout.Nodes)
        {
            if (node.Graphic is Text { Value.Length: > 0 } text)
            {
                labels.Add((text, node.LocalRect));
            }
        }

        _labels = [.. labels];
        _font = TrueTypeMetrics.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"), 96f);

        // The case must be real: the settings' labels are laid out, and at 150 % some of them are shrunk to fit.
        bool shrunk = _labels.Any(l => TextFit.FittedSize(l.Text, l.Rect, 1.5f, _font) < l.Text.FontSize * 1.5f);
        if (_labels.Length < 20 || !_labels.Any(l => l.Text.Value == "COLOUR-BLIND SAFE") || !shrunk)
        {
            throw new InvalidOperationException($"Only {_labels.Length} labels laid out, or none needed fitting.");
        }
    }

    [Benchmark]
    public float FitEveryLabel()
    {
        float sum = 0f;
        foreach (var (text, rect) in _labels)
        {
            sum += TextFit.FittedSize(text, rect, Scale, _font);
        }

        return sum;
    }
}
