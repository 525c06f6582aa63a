using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Boot;

/// <summary>Loads the scene with build index 1 when it starts.</summary>
public sealed class StartGame : Component
{
    protected override void OnStart() => World.Scenes.Load(1);
}
