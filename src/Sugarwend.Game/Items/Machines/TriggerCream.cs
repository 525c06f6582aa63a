using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Cream gate: gives the item its cream (cake items: the cream layer <see cref="creamIndex"/>).</summary>
public class TriggerCream : TriggerScript
{
    public int creamIndex = 1;

    // Passed on as the yellow index, which no item kind reads.
    internal int materialYellowIndex = 6;

    public override void AddLayer(GameObject obj) => ItemOf(obj)?.AddCreamPink(creamIndex, materialYellowIndex);
}
