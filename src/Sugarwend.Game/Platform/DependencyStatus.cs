namespace Sugarwend.Game.Platform;

/// <summary>The answer of the analytics and remote configuration platform's dependency check.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>A setting the platform reads is broken (the settings file, the configuration endpoint).</summary>
    UnavailableInvalid,

    /// <summary>The folder where the platform keeps its files cannot be written.</summary>
    UnavailablePermission,

    /// <summary>The check itself failed.</summary>
    UnavailableOther,
}
