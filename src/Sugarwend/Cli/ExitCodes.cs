namespace Sugarwend.Cli;

/// <summary>The process exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong while running: no window, the display lost, an unexpected error, or the latest
    /// progress could not be saved.</summary>
    public const int Failure = 1;

    /// <summary>Nothing was played: the command line, the data directory (or another game holding it) or the save
    /// file it names cannot be used.</summary>
    public const int Usage = 2;
}
