namespace Sugarwend.Engine.Animation;

/// <summary>A call a clip makes when its play head passes <see cref="Time"/>: a method by name or an action.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string? methodName, object? argument, Action? callback)
    {
        if (argument is not (null or int or float or string))
        {
            throw new ArgumentException($"An animation event argument is an int, a float or a string, not {argument.GetType().Name}.", nameof(argument));
        }

        Time = time;
        MethodName = methodName;
        Argument = argument;
        Callback = callback;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Method called on every component of the animator's object, or null for an action event.</summary>
    public string? MethodName { get; }

    /// <summary>Passed to a one-parameter method; a parameterless method of the name is called without it.</summary>
    public object? Argument { get; }

    public Action? Callback { get; }

    public override string ToString() => MethodName ?? "action";
}
