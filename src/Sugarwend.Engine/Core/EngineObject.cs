namespace Sugarwend.Engine.Core;

/// <summary>Base of everything that lives in a world and can be destroyed: scene objects and components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    public override string ToString() => Name;
}
