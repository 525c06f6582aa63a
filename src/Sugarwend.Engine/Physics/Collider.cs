using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Physics;

/// <summary>Base of the shapes that take part in contacts and trigger events.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and exits and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
