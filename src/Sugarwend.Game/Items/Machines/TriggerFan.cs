using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Fan gate: blows the item (ice-cream items leave the snake).</summary>
public class TriggerFan : TriggerScript
{
    public override void AddLayer(GameObject obj) => ItemOf(obj)?.Fan();
}
