using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Demo;

/// <summary>A small lit candy track with a few sweets, a label and a button: shows the host and renderer at work.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#FFE4F1");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 6f));

        var donut = scene.CreateObject("Donut");
        donut.Transform.Position = new Vector3(0f, 1f, 4f);
        donut.AddComponent<Spinner>();
    }
}
