using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Fryer gate: fries the item and bursts its effect.</summary>
public class TriggerFry : TriggerScript
{
    // The layout assigns it; content code sets it from inside the assembly.
    internal ParticleEffect? shapeParticle;

    public override void AddLayer(GameObject obj)
    {
        ItemOf(obj)?.Fry();
        if (shapeParticle is not null)
        {
            shapeParticle.SimulationSpeed = 3f;
            shapeParticle.Emit(500);
        }
    }
}
