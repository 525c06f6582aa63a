using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Runs a call bound in the scene when its object is created: start-up steps the scene itself asks for.</summary>
public sealed class CreatedCall : Component
{
    public Action? Call;

    protected override void OnCreated() => Call?.Invoke();
}
