using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.Tweening;

namespace Sugarwend.Engine.Core;

/// <summary>One running game: scenes, objects, clock, physics, routines, tweens and the host's services.</summary>
/// <remarks>The host drives it with <see cref="RunFrame"/>; nothing in it reads a real clock.</remarks>
public sealed class World
{
    private readonly List<(EngineObject Target, double DueAt)> _delayedDestroys = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<GameObject> _findScratch = [];
    private long _nextObjectId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new RandomSource(options.Seed);
        Store = options.Store ?? new InMemoryKeyValueStore();
        Audio = options.Audio ?? new RecordingAudioBackend();
        Device = options.Device ?? new FixedDevice();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; } = new();

    public RandomSource Random { get; }

    public Log Log { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Size in pixels of the window (or the simulated screen) the world is drawn to.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    public IKeyValueStore Store { get; }

    public IAudioBackend Audio { get; }

    public IDevice Device { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public RoutineRunner Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>Raised at the start of each frame, after the clock has moved and before any hook runs: the place
    /// where a modal overlay (a full-screen ad) takes the frame's input before the game sees it.</summary>
    public event Action? FrameStarting;

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The application is paused (the window lost the focus or was minimised): frames run nothing and
    /// the clock stands still, sound is held; see <see cref="SetApplicationPaused"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Components created and not destroyed.</summary>
    public int LiveComponentCount => Lifecycle.LiveComponentCount;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Runs <paramref name="build"/> with waking held back, then wakes the new objects of
    /// <paramref name="scene"/> in hierarchy order, as a scene load does: content made late (a level built when it
    /// is first played) starts up exactly as if it had been built with the scene.</summary>
    public void BuildDeferred(Scene scene, Action build)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(build);
        Lifecycle.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndBuild(scene);
        }
    }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>; <paramref name="draw"/> runs between the late-frame
    /// hooks and the end of the frame.</summary>
    /// <remarks>While the application is paused only <paramref name="draw"/> runs: no hook, routine, delayed call or
    /// tween, and neither clock moves, so the game picks up exactly where it stopped.</remarks>
    public void RunFrame(float deltaSeconds, Action? draw = null)
    {
        if (IsPaused)
        {
            draw?.Invoke();
            return;
        }

        InFrame = true;
        try
        {
            Time.BeginFrame(deltaSeconds);
            FrameStarting?.Invoke();
            Lifecycle.RunStarts();

            // A fixed step keeps the chain following and contacts identical whatever the frame rate;
            // leftover time carries over to the next frame.
            double step = Time.FixedDeltaTime;
            while (Time.Accumulator >= step - 1e-9)
            {
                Time.Accumulator -= step;
                Time.InPhysicsStep = true;
                Time.AdvancePhysics();
                Lifecycle.RunStarts();
                Lifecycle.RunPhysicsStep();
                Physics.Step((float)step);
                Routines.ResumePhysicsWaiters();
                Time.InPhysicsStep = false;
            }

            Lifecycle.RunStarts();
            Lifecycle.RunFrame();
            Routines.ResumeFrameWaiters();
            DelayedCalls.RunDue();
            Tweens.Advance(Time.FrameDeltaTime);
            Lifecycle.RunLateFrame();
            draw?.Invoke();
            Routines.ResumeEndOfFrameWaiters();
            EndOfFrame();
        }
        finally
        {
            Time.InPhysicsStep = false;
            InFrame = false;
        }
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> have passed on the host's clock.</summary>
    /// <remarks>The unscaled clock: while the game is paused (time scale 0, under a full-screen ad) frames still run.
    /// While the application is paused the world's clocks stand still, so those frames are counted on the host's.</remarks>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        double until = Time.UnscaledTimeSinceStart + seconds - 1e-6;
        double whilePaused = 0;
        while (Time.UnscaledTimeSinceStart + whilePaused < until)
        {
            if (IsPaused)
            {
                whilePaused += Math.Clamp(frameSeconds, 0f, Time.MaximumDeltaTime);
            }

            RunFrame(frameSeconds);
        }
    }

    /// <summary>Pauses or resumes the application (the window lost or regained the focus): sound is held or let go
    /// on, and every live component hears of it once per change; a repeated call changes nothing.</summary>
    /// <remarks>The pause stands beside the time scale rather than on it: a full-screen ad that set the scale to 0
    /// keeps it there through a pause and a resume.</remarks>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Audio.SetAllPaused(paused);
        Lifecycle.SendApplicationPaused(paused);
    }

    /// <summary>Creates a root object in the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        parent is not null ? parent.GameObject.CreateChild(name) : Scenes.Active.CreateObject(name);

    /// <summary>Creates a template: an object outside every scene, never live, meant to be copied.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null);

    /// <summary>Deep-copies an object (template or live) into the active scene, or under a parent.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiator.Copy(this, original, parent, null, null, worldPositionStays);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(this, original, parent, position, rotation, false);

    /// <summary>Copies the object that carries the component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        int index = IndexAmongSameType(original);
        return FindSameType<T>(copy, index);
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var copy = Instantiate(original.GameObject, position, rotation, parent);
        return FindSameType<T>(copy, IndexAmongSameType(original));
    }

    /// <summary>Destroys an object or component at the end of this frame, or after a delay.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target is GameObject { IsTemplate: true } template)
        {
            DestroyNow(template);
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Time.TimeSinceStart + delaySeconds));
        }
        else
        {
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Moves a root object (re-rooting it if needed) to the scene kept across loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            go.Transform.SetParent(null);
        }

        go.Scene?.RemoveRoot(go);
        go.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(go);
    }

    /// <summary>First active object with the name, in the active scene and then among kept objects.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            _findScratch.Clear();
            scene.CollectAll(_findScratch, includeInactive: false);
            foreach (var go in _findScratch)
            {
                if (go.Name == name && go.ActiveInHierarchy)
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>First active object with the tag, in hierarchy order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every active object with the tag, in hierarchy order (stable from run to run).</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            _findScratch.Clear();
            scene.CollectAll(_findScratch, includeInactive: false);
            foreach (var go in _findScratch)
            {
                if (go.CompareTag(tag) && go.ActiveInHierarchy)
                {
                    result.Add(go);
                }
            }
        }

        return [.. result];
    }

    /// <summary>First component of the type on an active object.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        var all = FindComponents<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    public T[] FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        FindComponents(result, includeInactive);
        return [.. result];
    }

    /// <summary>Every component of the type, as <see cref="FindComponents{T}(bool)"/> finds them, into
    /// <paramref name="into"/> (cleared first): for code that looks round often and would rather not allocate.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var scene in LoadedScenes())
        {
            _findScratch.Clear();
            scene.CollectAll(_findScratch, includeInactive);
            foreach (var go in _findScratch)
            {
                if (!includeInactive && !go.ActiveInHierarchy)
                {
                    continue;
                }

                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is T t && !components[i].IsDestroyed)
                    {
                        into.Add(t);
                    }
                }
            }
        }
    }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Counts re-parentings and sibling moves, so caches of hierarchy order know when to look again.</summary>
    internal int HierarchyStamp { get; private set; }

    internal void HierarchyChanged() => HierarchyStamp++;

    /// <summary>Destroys at once: used by scene unloads and templates.</summary>
    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                if (!go.IsTemplate && go.ActiveInHierarchy)
                {
                    Lifecycle.DeactivateTree(go);
                }

                if (go.Transform.Parent is { } parent)
                {
                    parent.RemoveChildForDestroy(go.Transform);
                    go.Transform.DetachFromParentNoRefresh();
                }
                else
                {
                    go.Scene?.RemoveRoot(go);
                }

                DestroyTree(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private static T[] SameType<T>(GameObject root)
        where T : Component => root.GetComponentsInChildren<T>(includeInactive: true);

    private static int IndexAmongSameType<T>(T original)
        where T : Component => Array.IndexOf(SameType<T>(original.GameObject), original);

    private static T FindSameType<T>(GameObject copy, int index)
        where T : Component
    {
        var all = SameType<T>(copy);
        return all[Math.Max(0, index)];
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Lifecycle.DestroyComponent(comps[i]);
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].GameObject);
        }

        Tweens.StopAll(go);
        go.IsDestroyed = true;
    }

    private void EndOfFrame()
    {
        double now = Time.TimeSinceStart;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].DueAt <= now + 1e-9)
            {
                _destroyQueue.Add(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i--);
            }
        }

        // Destroy hooks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        Scenes.EndOfFrame();
        Lifecycle.Compact();
        Routines.Compact();
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Active;
        yield return Scenes.Persistent;
    }
}
