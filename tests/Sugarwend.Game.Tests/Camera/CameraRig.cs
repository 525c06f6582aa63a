using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Tests.Camera;

/// <summary>A main camera carrying the follow camera (and optionally the shake), with a level hub that only holds moveCamera.</summary>
internal sealed class CameraRig
{
    public CameraRig(int? moveCamera = 1, bool withShake = false)
    {
        Fixture = new GameFixture();
        World.Log.AddSink(Log);
        if (moveCamera is int move)
        {
            // A template never goes live, so the hub's own hooks stay out of these tests.
            var manager = World.CreateTemplate("GameManager").AddComponent<GameManager>();
            manager.moveCamera = move;
            GameManager.inst = manager;
        }

        Object = World.CreateObject("Main Camera");
        Object.Tag = EngineCamera.MainTag;
        Object.Transform.Position = new Vector3(0f, 0f, -10f);
        Lens = Object.AddComponent<EngineCamera>();
        Follow = Object.AddComponent<qv_advancedCamFollow>();
        if (withShake)
        {
            Shake = Object.AddComponent<qv_cameraShake>();
        }
    }

    public GameFixture Fixture { get; }

    public World World => Fixture.World;

    public ContextLogSink Log { get; } = new();

    public GameObject Object { get; }

    public EngineCamera Lens { get; }

    public qv_advancedCamFollow Follow { get; }

    public qv_cameraShake? Shake { get; }

    public Vector3 Position => Object.Transform.Position;

    public Transform Target(Vector3 position, Vector3? boxSize = null)
    {
        var go = World.CreateObject("Target");
        go.Transform.Position = position;
        if (boxSize is Vector3 size)
        {
            go.AddComponent<BoxCollider>().Size = size;
        }

        return go.Transform;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(World.Time.FixedDeltaTime);
        }
    }
}

/// <summary>Log lines with their level and context object.</summary>
internal sealed class ContextLogSink : ILogSink
{
    public List<(LogLevel Level, string Message, EngineObject? Context)> Lines { get; } = [];

    public void Write(LogLevel level, string message, EngineObject? context) => Lines.Add((level, message, context));
}
