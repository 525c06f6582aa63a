namespace Sugarwend.Game.Platform;

/// <summary>The remote configuration service: fetch, activate, typed values by key, key listing and the state of
/// the last fetch.</summary>
/// <remarks>Fetched values wait until <see cref="ActivateAsync"/>; reads see only activated ones. A fetch that
/// fails faults its task (a fetch that cannot be made at all is cancelled) and leaves the activated values as they
/// were. The tasks may complete on a worker thread.</remarks>
public interface IRemoteConfig
{
    RemoteConfigInfo Info { get; }

    /// <summary>Fetches fresh values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; true when that changed something.</summary>
    Task<bool> ActivateAsync();

    RemoteValue GetValue(string key);

    /// <summary>The keys of the activated values that begin with <paramref name="prefix"/> (all of them for "").</summary>
    IReadOnlyList<string> GetKeysByPrefix(string prefix);
}
