using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Juice gate: glazes donuts and cakes, and scoops ice creams layer by layer.</summary>
public class TriggerJuice : TriggerScript
{
    private static readonly Vector3 SpoonLift = new(0f, 3f, 0f);

    /// <summary>0 bottom, 1 middle, 2 top; follows the last item's scoop count unless <see cref="isIndexAssigend"/>.</summary>
    public int childIndex = 0;

    /// <summary>Index into the scene's donut materials: the juice's material and colour.</summary>
    public int materialIndex = 0;

    // The layout assigns these; content code sets them from inside the assembly.
    internal Transform? SpoonObject;
    internal Animator? ScoopAnimator;
    internal bool isIndexAssigend = false;

    public override void AddLayer(GameObject obj)
    {
        var item = ItemOf(obj);
        if (item is null)
        {
            return;
        }

        int layer;
        if (isIndexAssigend)
        {
            layer = childIndex;
        }
        else
        {
            layer = item.scoopCount;
            childIndex = layer;
        }

        switch (layer)
        {
            case 0: item.AddBottomJuice(materialIndex); break;
            case 1: item.AddMiddleJuice(materialIndex); break;
            case 2: item.AddTopJuice(materialIndex); break;
            default: break;
        }
    }

    /// <summary>Over a cone the spoon moves above the anchor of the layer it is about to scoop.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var cone = other.GameObject;
        if (!cone.Name.Contains(NameMarkers.Cone, StringComparison.Ordinal) || ScoopAnimator is null || childIndex > 2)
        {
            return;
        }

        var anchors = cone.Transform.ChildCount > 0 ? cone.Transform.GetChild(0) : null;
        if (SpoonObject is not null && anchors is not null && childIndex >= 0 && childIndex < anchors.ChildCount)
        {
            SpoonObject.Position = anchors.GetChild(childIndex).Position + SpoonLift;
        }

        ScoopAnimator.SetBool("PutScoop", true);
    }
}
