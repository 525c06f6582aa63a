namespace Sugarwend.Tests.Rendering;

/// <summary>Tests that open a raylib window in this process: raylib has one window per process, so they run alone,
/// on a <see cref="WindowDisplay"/> when the session has no display of its own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowDisplay>
{
    public const string Name = "In-process window";
}
