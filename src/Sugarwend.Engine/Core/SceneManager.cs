namespace Sugarwend.Engine.Core;

/// <summary>Registered scene builders, the active scene, and loading by name or build index.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _registered = [];
    private readonly List<SceneLoad> _backgroundLoads = [];
    private string? _pendingLoad;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "KeptAcrossLoads", -1);
        Active = new Scene(world, "Empty", -1);
    }

    /// <summary>The scene new objects go into and searches look at first.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public int Count => _registered.Count;

    /// <summary>Raised after a scene has been built and every one of its objects created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Registers a builder; its build index is the registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    public int IndexOf(string name) => _registered.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) => _registered[buildIndex].Name;

    /// <summary>Loads a scene: at once outside a frame, otherwise at the end of the current frame.</summary>
    public void Load(string name)
    {
        RequireKnown(name);
        if (_world.InFrame)
        {
            _pendingLoad = name;
        }
        else
        {
            LoadNow(name);
        }
    }

    public void Load(int buildIndex) => Load(NameOf(buildIndex));

    /// <summary>Starts loading in the background; the switch happens a couple of frames later.</summary>
    public SceneLoad LoadAsync(string name)
    {
        RequireKnown(name);
        var op = new SceneLoad(name);
        _backgroundLoads.Add(op);
        return op;
    }

    public SceneLoad LoadAsync(int buildIndex) => LoadAsync(NameOf(buildIndex));

    public void Reload() => Load(Active.Name);

    internal void EndOfFrame()
    {
        for (int i = 0; i < _backgroundLoads.Count; i++)
        {
            var op = _backgroundLoads[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - (op.FramesLeft / 2f));
            }

            if (op.FramesLeft == 0 && op.AllowActivation)
            {
                _backgroundLoads.RemoveAt(i);
                LoadNow(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return;
            }
        }

        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string name)
    {
        int index = IndexOf(name);
        var old = Active;
        for (int i = old.RootCount - 1; i >= 0; i--)
        {
            _world.DestroyNow(old.GetRoot(i));
        }

        old.IsLoaded = false;
        var scene = new Scene(_world, name, index);
        Active = scene;
        _world.Lifecycle.BeginBuild();
        try
        {
            _registered[index].Build(scene);
        }
        finally
        {
            _world.Lifecycle.EndBuild(scene);
        }

        Loaded?.Invoke(scene);
    }

    private void RequireKnown(string name)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
    }
}
