namespace Sugarwend.Engine.Core;

/// <summary>A scene loading in the background; the switch happens when it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised after the loaded scene becomes active.</summary>
    public event Action<SceneLoad>? Completed;

    internal int FramesLeft = 2;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
