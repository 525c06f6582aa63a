namespace Sugarwend.Game.Content.Ui;

/// <summary>The store and unlock panels of a gameplay scene.</summary>
public sealed class ProgressionUi
{
    public required StorePanel Store { get; init; }

    public required HandStorePanel HandStore { get; init; }

    public required UnlockPanel UnlockShape { get; init; }

    public required UnlockPanel UnlockMode { get; init; }
}
