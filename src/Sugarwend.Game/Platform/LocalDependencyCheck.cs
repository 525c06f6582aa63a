namespace Sugarwend.Game.Platform;

/// <summary>The dependency check on the desktop: the platform's settings can be used (the settings file reads, an
/// endpoint that is set is an http or https address) and the data folder where its files live can be written (it
/// is created when missing). A missing endpoint is not a broken dependency: remote fetches are then skipped.</summary>
public sealed class LocalDependencyCheck(string? dataDirectory, string? settingsProblem) : IDependencyCheck
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    /// <summary>The same check on the caller's thread (a recorded run takes its answer once, before play).</summary>
    public DependencyStatus Check()
    {
        if (settingsProblem is not null)
        {
            return DependencyStatus.UnavailableInvalid;
        }

        if (dataDirectory is null)
        {
            return DependencyStatus.Available;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            string probe = Path.Combine(dataDirectory, $".platform-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }
}
