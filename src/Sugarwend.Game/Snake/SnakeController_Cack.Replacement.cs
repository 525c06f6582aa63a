using System.Collections;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The cake variants of shape and hand replacement: the chosen cake shape ("Shape_cake"), two hands with
/// their caps, and a shape gate keeping a baked cake baked (the controller's cooked hooks read <c>is_baked</c>).</summary>
public partial class SnakeController_Cack
{
    /// <summary>A new cake shape empties the snake and starts its value again; every cake on the track, the one on
    /// the hands included, takes the chosen shape.</summary>
    public override void ChangeShape()
    {
        BodyParts.Clear();
        m_cash = 1;
        UpdateScore(m_cash);
        StartRoutine(ReplaceAllDonuts(GameRuntime.Store.GetInt(Keys.Shape_cake, 5)));
    }

    /// <summary>Both gloves take the hand skin, both caps its cap colour and both trails its trail.</summary>
    public override IEnumerator ReplaceHand(int index)
    {
        var glove = At(handMaterial, index);
        foreach (var hand in new[] { handObjLeft, handObjRight })
        {
            if (hand is not null && !hand.GameObject.IsMissing() && glove is not null)
            {
                hand.SharedMaterial = glove;
            }
        }

        foreach (var back in new[] { handBackLeft, handBackRight })
        {
            if (back.IsMissing())
            {
                continue;
            }

            if (back.GetComponent<MeshRenderer>() is { } cap && At(handCapMaterial, index) is { } capSkin)
            {
                cap.SharedMaterial = capSkin;
            }

            if (back.GetComponent<TrailRenderer>() is { } trail && At(handTrailMaterial, index) is { } trailSkin)
            {
                trail.SharedMaterial = trailSkin;
            }
        }

        yield return Wait.EndOfFrame;
    }

    /// <summary>Replaces the track's cakes at once, each keeping its template's turn, then waits one frame.</summary>
    public override IEnumerator ReplaceAllDonuts(int index)
    {
        ReplaceTrackItems(index, keepRotation: false);
        yield return null;
    }

    /// <summary>Gives cake <paramref name="index"/>'s child 0 the baked look (cakes bake themselves; nothing calls it).</summary>
    public override void FryDonut(int index)
    {
        if (index >= 0 && index < BodyParts.Count && !BodyParts[index].IsMissing()
            && ChildOf(BodyParts[index].Transform, 0)?.GameObject.GetComponent<MeshRenderer>() is { } mesh
            && At(donutMaterial, 1) is { } baked)
        {
            mesh.SharedMaterial = baked;
        }
    }
}
