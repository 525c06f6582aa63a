namespace Sugarwend.Engine.Animation;

/// <summary>The state machine an <see cref="Animator"/> runs: states with clips and the transitions between them.</summary>
/// <remarks>Built by content code and shared by every animator that uses it; the per-object state lives in the animator.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state named '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>Adds a transition between two states by name; both must exist.</summary>
    public AnimatorTransition AddTransition(string from, string to) => Require(from).AddTransition(Require(to));

    /// <summary>Adds a transition taken from whatever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, Require(to));
        _anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state named '{name}'.", nameof(name));
}
