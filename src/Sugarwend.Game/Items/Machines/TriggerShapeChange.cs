using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Shape gate: turns the item into shape template <see cref="shapeIndex"/> and plays its effect there.</summary>
public class TriggerShapeChange : TriggerScript
{
    public int shapeIndex = 1;

    // The layout assigns it; content code sets it from inside the assembly.
    internal ParticleEffect? shapeParticle;

    public override void AddLayer(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ItemOf(obj)?.ChangeShape(shapeIndex);

        // The replaced item is destroyed only at the end of the frame, so its position still reads here.
        if (shapeParticle is not null)
        {
            shapeParticle.Transform.Position = obj.Transform.Position;
            shapeParticle.Play();
        }
    }
}
