using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;

namespace Sugarwend.Game.Tests.Content.Scenes;

/// <summary>A fresh world with a real gameplay scene (the donut one unless named) loaded and its first frame run
/// (the level is set up).</summary>
internal sealed class GameplaySceneFixture
{
    public const float Frame = 1f / 60f;

    public GameplaySceneFixture(int seed = 1, IKeyValueStore? store = null, string name = GameplayScenes.Donut)
    {
        Fixture = new GameFixture(seed, store);
        GameplayScene? built = null;
        World.Scenes.Register(name, scene => built = GameplaySceneBuilder.Build(scene,
            name == GameplayScenes.IceCream ? new IceCreamSceneMode() : null));
        World.Scenes.Load(name);
        Built = built!;
        World.RunFrame(Frame);
    }

    public GameFixture Fixture { get; }

    public World World => Fixture.World;

    public GameplayScene Built { get; }

    public GameManager Manager => GameManager.Current!;

    /// <summary>Runs frames while a pointer drags sideways from the window's centre by <paramref name="pixelsPerFrame"/>.</summary>
    public void Drag(int frames, float pixelsPerFrame)
    {
        var at = World.ScreenSize / 2f;
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Input.SetPointer(at, held: true);
            World.RunFrame(Frame);
            at += new Vector2(pixelsPerFrame, 0f);
        }

        World.Input.BeginFrame();
        World.Input.SetPointer(at, held: false);
        World.RunFrame(Frame);
    }

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            World.Input.BeginFrame();
            World.RunFrame(Frame);
        }
    }

    /// <summary>Every object under <paramref name="root"/>, itself included, active or not, depth first.</summary>
    public static IEnumerable<GameObject> Descendants(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var go in Descendants(child.GameObject))
            {
                yield return go;
            }
        }
    }
}
