using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Freezer gate: freezes the item.</summary>
public class TriggerFreeze : TriggerScript
{
    public override void AddLayer(GameObject obj) => ItemOf(obj)?.Freeze();
}
