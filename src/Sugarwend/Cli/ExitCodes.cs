namespace Sugarwend.Cli;

/// <summary>The process exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong while running (no window, an unexpected error).</summary>
    public const int Failure = 1;

    /// <summary>The command line or the data directory it names cannot be used.</summary>
    public const int Usage = 2;
}
