using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Engine.Tests.Physics;

/// <summary>Counts trigger hooks and writes "target+other" / "target-other" lines to a shared journal.</summary>
public sealed class TriggerProbe : Component
{
    public List<string>? Journal;
    public int Entered;
    public int Left;

    protected internal override void OnTriggerEntered(Collider other)
    {
        Entered++;
        Journal?.Add($"{Name}+{other.Name}");
    }

    protected internal override void OnTriggerLeft(Collider other)
    {
        Left++;
        Journal?.Add($"{Name}-{other.Name}");
    }
}
