namespace Sugarwend.Tests.Replay;

/// <summary>Tests that run alone: those that run the game in this process (its state is per process), and the one that
/// runs three windowed games in a row (beside it, window tests that start their own display can miss their start).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "Run alone";
}
