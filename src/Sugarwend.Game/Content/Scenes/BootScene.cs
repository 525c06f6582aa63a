using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Demo;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The scene the game starts in (build index 0): the persistent services (<see cref="Data"/>, the ad
/// manager with the local ad backend and its overlay, the sound player, the remote configuration reader) and the
/// loading screen, which after about 1.9 s loads the next level's gameplay scene in the background.</summary>
/// <remarks>Root order is creation order: the per-run constants are reset first, then the services wake, each
/// registering itself and staying across scene loads.</remarks>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>Registers the boot scene; register it before the gameplay scenes so it takes build index 0.</summary>
    public static int Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.Register(Name, scene => Build(scene));
    }

    public static SmoothLoader Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        var deployment = GameRuntime.Deployment;

        var startup = scene.CreateObject("BootStartup").AddComponent<CreatedCall>();
        var data = scene.CreateObject("Data").AddComponent<Data>();
        startup.Call = data.LoadGameConstants;

        var adsObject = scene.CreateObject("AdsManager");
        var ads = adsObject.AddComponent<MaxAdsManager>();
        var mediation = LocalAdMediation.FromSettings(world, deployment);
        ads.Configure(mediation, deployment.Ads);
        AdOverlayBuilder.Build(adsObject, mediation);
        data.AdsManager = adsObject;

        var soundObject = scene.CreateObject("SoundManager");
        var sound = soundObject.AddComponent<SoundManager>();
        sound.EffectsSource = soundObject.AddComponent<AudioSource>();
        sound.MusicSource = soundObject.AddComponent<AudioSource>();
        sound.MusicSource.Loop = true;

        scene.CreateObject("SkyholdRemote").AddComponent<SkyholdRemote>();

        BuildBackdrop(scene);
        return LoadingScreenBuilder.Build(scene);
    }

    // A glazed, sprinkled donut turning slowly in the light while the game loads.
    private static void BuildBackdrop(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = EngineCamera.MainTag;
        var lens = camera.AddComponent<EngineCamera>();
        lens.BackgroundColor = CandyPalette.Sky;
        lens.FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 0f, -8f);
        camera.Transform.LookAt(Vector3.Zero);

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3E6");
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(40f, -30f, 0f);
        sun.AddComponent<RenderSettings>().AmbientColor = Color.FromHex("#B89AB8");

        var materials = new CandyMaterials();
        var donut = scene.CreateObject("BootDonut");
        DonutModel.Build(donut, DonutShape.Templates[0], materials, DonutDecorations.GlazeName, DonutDecorations.SprinklesName);
        donut.Transform.Position = new Vector3(0f, 0.1f, 0f);
        donut.Transform.LocalScale = new Vector3(1.25f);
        donut.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        donut.AddComponent<Spinner>().DegreesPerSecond = 50f;
    }
}
