/*
 * Swaps looks and models: materials on the hand and the box, and template copies in place of track
 * items and snake items. ChangeShape runs through ReplaceAllDonuts into ReplaceTrackItems, while
 * ChangePlayerHand runs ReplaceHand; ReplaceObject works on one snake item at once. Both item
 * paths draw on changePrefab, so its order matters: 0 to 5 are the models a player can choose, 6
 * is applied only to dough items and 7 is the track template. A copy takes over the slot of the
 * item it replaces, in donuts or BodyParts, so the order of those collections survives a swap.
 */
using System.Collections;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Items;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>Shape, hand and item replacement: the chosen hand skin, the track items' shape, shape gates, frying, the box.</summary>
public partial class SnakeController
{
    /// <summary>
    /// Hides the gate that would give the shape the player already has. The tag comes from the
    /// template's name, and the first object found with that tag is switched off. InitializeLevel
    /// passes the saved number straight in, so the range is checked here; a bad index or a name
    /// without a known shape hides nothing.
    /// </summary>
    protected virtual void RemoveSameGate(int index)
    {
        if (index < 0 || index >= changePrefab.Length || changePrefab[index] is not { } template)
        {
            return;
        }

        // The tests are case-sensitive and their order decides: a name holding both "Heart" and
        // "Star" gives Gate_Heart.
        string name = template.Name;
        string tag;
        if (name.Contains("Octa", StringComparison.Ordinal))
        {
            tag = "Gate_Starry";
        }
        else if (name.Contains("Heart", StringComparison.Ordinal))
        {
            tag = "Gate_Heart";
        }
        else if (name.Contains("Star", StringComparison.Ordinal))
        {
            tag = "Gate_Star";
        }
        else
        {
            return;
        }

        World.FindWithTag(tag)?.SetActive(false);
    }

    /// <summary>
    /// Sets the texture on the material itself, so whatever is drawn with boxMaterial follows. An
    /// index outside boxTexture keeps the texture already there.
    /// </summary>
    public virtual void UpdateSelectedBox(int index)
    {
        if (boxMaterial is not null && index >= 0 && index < boxTexture.Length)
        {
            boxMaterial.MainTexture = boxTexture[index];
        }
    }

    /// <summary>
    /// Lays out template 7 whatever shape is saved; the player's chosen shape comes in through
    /// ReplaceObject.
    /// </summary>
    public virtual void ChangeShape() => StartRoutine(ReplaceAllDonuts(TrackItemTemplate));

    public virtual void ChangePlayerHand() => StartRoutine(ReplaceHand(ChosenModel(Keys.Hand)));

    /// <summary>
    /// One index picks from three separate arrays. Each lookup stands alone, so a short array or an
    /// absent renderer skips just that part of the hand.
    /// </summary>
    public virtual IEnumerator ReplaceHand(int index)
    {
        if (!handObj.IsMissing() && At(handMaterial, index) is { } skin)
        {
            if (handObj.GetComponent<MeshRenderer>() is { } mesh)
            {
                mesh.SharedMaterial = skin;
            }
            else if (handObj.GetComponent<SkinnedMeshRenderer>() is { } skinned)
            {
                skinned.SharedMaterial = skin;
            }
        }

        if (!handBack.IsMissing())
        {
            if (handBack.GetComponent<MeshRenderer>() is { } back && At(handBackMaterial, index) is { } backSkin)
            {
                back.SharedMaterial = backSkin;
            }

            if (handBack.GetComponent<TrailRenderer>() is { } trail && At(handTrailMaterial, index) is { } trailSkin)
            {
                trail.SharedMaterial = trailSkin;
            }
        }

        // The wait follows the work, so the materials are set in the routine's first step.
        yield return Wait.EndOfFrame;
    }

    public virtual IEnumerator ReplaceAllDonuts(int index)
    {
        // Swapping at the end of the frame keeps items from being destroyed while the frame's
        // other code may still be using them.
        yield return Wait.EndOfFrame;
        ReplaceTrackItems(index, keepRotation: true);
    }

    /// <summary>Puts a copy of template <paramref name="index"/> in place of every live item of <c>donuts</c>,
    /// sharing its decoration record; without <paramref name="keepRotation"/> the copy keeps its template's turn.</summary>
    protected void ReplaceTrackItems(int index, bool keepRotation)
    {
        if (At(changePrefab, index) is not { } template)
        {
            return;
        }

        for (int i = 0; i < donuts.Length; i++)
        {
            var old = donuts[i];
            // Inactive items are passed over and keep their entry in the array.
            if (old.IsMissing() || !old.ActiveInHierarchy)
            {
                continue;
            }

            var layer = old.GetComponent<SnakeBody_Main>()?.donutLayer;
            var rotation = keepRotation ? old.Transform.Rotation : template.Transform.Rotation;
            var copy = World.Instantiate(template, old.Transform.Position, rotation, old.Transform.Parent);
            copy.Tag = Tags.Coin;
            if (copy.GetComponent<SnakeBody_Main>() is { } item)
            {
                item.donutLayer = layer;
                item.InitializeReplace();
            }

            World.Destroy(old);
            // Refilling the slot lets a later shape change find the copy instead of the destroyed
            // item.
            donuts[i] = copy;
        }
    }

    /// <summary>The stored key of the shape the player chose for this mode's items.</summary>
    protected virtual string ChosenShapeKey => Keys.Shape;

    /// <summary>Whether an item has been cooked (fried; baked in cake mode), which its replacement keeps.</summary>
    protected virtual bool IsCooked(SnakeBody_Main item) => item is { isFried: true };

    /// <summary>Marks a replacement item as cooked.</summary>
    protected virtual void SetCooked(SnakeBody_Main item) => item.isFried = true;

    /// <summary>
    /// An index below 6 only asks for the chosen shape: with 2 saved, both 0 and 4 end up as
    /// changePrefab[2]. Index 6 is refused unless the old item's name contains "Dough", and higher
    /// numbers are used as they stand. Nothing is destroyed until a template has been found, so a
    /// failed lookup leaves the snake whole.
    /// </summary>
    public virtual void ReplaceObject(int a, int index)
    {
        if (a < 0 || a >= BodyParts.Count || BodyParts[a].IsMissing())
        {
            return;
        }

        var old = BodyParts[a];
        if (index < 6)
        {
            index = ChosenModel(ChosenShapeKey);
        }
        else if (index == 6 && !old.Name.Contains("Dough", StringComparison.Ordinal))
        {
            return;
        }

        if (At(changePrefab, index) is not { } template)
        {
            return;
        }

        // Name, cooked state, decoration record and position are held in locals because the old
        // item is destroyed before the copy is set up.
        string oldName = old.Name;
        var oldItem = old.GetComponent<SnakeBody_Main>();
        bool fried = oldItem is not null && IsCooked(oldItem);
        var layer = oldItem?.donutLayer;
        var position = old.Transform.Position;
        World.Destroy(old);

        var copy = World.Instantiate(template);
        // Slot 1 of donutMaterial is the fried look and slot 0 the plain one.
        if (copy.GetComponent<MeshRenderer>() is { } mesh && At(donutMaterial, fried ? 1 : 0) is { } look)
        {
            mesh.SharedMaterial = look;
        }

        BodyParts[a] = copy;
        if (m_BodyParts is not null)
        {
            copy.Transform.SetParent(m_BodyParts.Transform);
        }

        // Placed after parenting, so the copy ends at the old item's world position whatever the
        // container's own position is.
        copy.Transform.Position = position;

        var item = copy.GetComponent<SnakeBody_Main>();
        if (item is not null)
        {
            item.donutLayer = layer;
            // The copy joins without passing through GrowSnake, so it has to be marked as attached
            // here.
            item.is_attached = true;
            item.once_gate = true;
            if (fried)
            {
                SetCooked(item);
            }
        }

        if (oldName.Contains("Dounut", StringComparison.Ordinal) && !oldName.Contains("Dough", StringComparison.Ordinal))
        {
            CopyGlaze(old.Transform, copy.Transform);
        }

        World.Tweens.PunchScale(copy, ItemPunch, 0.4f);
        item?.InitializeReplace();
    }

    /// <summary>
    /// Changes the material only, to the same slot 1 that ReplaceObject gives a fried item.
    /// </summary>
    public virtual void FryDonut(int index)
    {
        if (index >= 0 && index < BodyParts.Count && !BodyParts[index].IsMissing()
            && BodyParts[index].GetComponent<MeshRenderer>() is { } mesh && At(donutMaterial, 1) is { } fried)
        {
            mesh.SharedMaterial = fried;
        }
    }

    /// <summary>The model the store chose under <paramref name="key"/> (0 to 5), or the default model 5 when the saved
    /// value is none of them (a damaged save must not pick the dough or the track template instead).</summary>
    protected int ChosenModel(string key)
    {
        const int defaultModel = 5;
        const int models = 6;
        // A key that was not saved yields 5 without a warning; a saved 6 or -1 fails the range
        // test, is logged and yields 5 as well.
        int model = GameRuntime.Store.GetInt(key, defaultModel);
        if (model >= 0 && model < models)
        {
            return model;
        }

        World.Log.Warning($"Saved \"{key}\" = {model} names no model; using {defaultModel}.", this);
        return defaultModel;
    }

    /// <summary>The coloured glaze halves (children 0 and 1 of child 3) keep their colours on the replacement.</summary>
    protected static void CopyGlaze(Transform from, Transform to)
    {
        var source = ChildOf(from, 3);
        var target = ChildOf(to, 3);
        for (int i = 0; i < 2; i++)
        {
            var a = ChildOf(source, i)?.GameObject.GetComponent<MeshRenderer>();
            var b = ChildOf(target, i)?.GameObject.GetComponent<MeshRenderer>();
            // The halves are handled one by one, so a model lacking one of them still gets the
            // other.
            if (a is not null && b is not null)
            {
                b.SharedMaterials = a.SharedMaterials;
            }
        }
    }
}
