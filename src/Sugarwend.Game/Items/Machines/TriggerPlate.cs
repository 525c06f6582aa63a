using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Plate gate: shakes its pile of plates, plays the dispenser and puts a plate under the item.</summary>
public class TriggerPlate : TriggerScript
{
    private static readonly Vector3 PileShake = new(0f, 0.4f, 0f);

    // The layout assigns these; content code sets them from inside the assembly.
    internal GameObject? Plates;
    internal Animator? plateAnim;

    public override void AddLayer(GameObject obj)
    {
        // The pile reacts to every item served, also to one that takes no plate.
        if (!Plates.IsMissing())
        {
            World.Tweens.ShakePosition(Plates!, PileShake, 0.2f);
        }

        plateAnim?.SetTrigger("Plate");
        ItemOf(obj)?.AddPlate();
    }
}
