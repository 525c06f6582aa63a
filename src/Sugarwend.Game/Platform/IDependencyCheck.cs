namespace Sugarwend.Game.Platform;

/// <summary>The check that the platform behind the event analytics and remote configuration services is usable.</summary>
public interface IDependencyCheck
{
    /// <summary>Checks, fixing what it can; the answer may arrive on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
