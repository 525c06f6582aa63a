using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Core;

/// <summary>What a world is made with; anything left out gets its headless default.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    public IKeyValueStore? Store { get; init; }

    public IAudioBackend? Audio { get; init; }

    public IDevice? Device { get; init; }
}
