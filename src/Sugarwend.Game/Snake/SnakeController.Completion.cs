using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.Tweening;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The level's end: finish stations, the feeding of the end character, the wrap-up and revive.</summary>
public partial class SnakeController
{
    private static readonly Vector3 CanonPunch = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 LabelPunch = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 BoxThrow = new(20f, -15f, 0f);

    public virtual void CompleteLevel()
    {
        if (finishlineCrossed)
        {
            return;
        }

        finishlineCrossed = true;
        GameRuntime.Haptics.Play(HapticTypes.Success);
        StartRoutine(Level_Complete_Init());
    }

    public virtual void PassDonut(int a, GameObject target) =>
        PassToStation(a, target, startEndAnimation: true, 15f, new Vector3(0f, 18f, -15f), GameManager.Current?.s_stackAdd);

    /// <summary>Hands item <paramref name="a"/> to the station of <paramref name="target"/>; the first pass of the
    /// level pulls the camera back to <paramref name="firstPassDistance"/> and <paramref name="firstPassOffset"/>.</summary>
    protected void PassToStation(int a, GameObject target, bool startEndAnimation, float firstPassDistance, Vector3 firstPassOffset,
        AudioClip? cue)
    {
        if (target.IsMissing())
        {
            return;
        }

        objectToFlicker = ChildOf(World.FindWithTag("EndLine")?.Transform, 1)?.GameObject;
        if (startEndAnimation && !m_Face.IsMissing())
        {
            m_Face.Transform.Parent?.GameObject.GetComponent<Animator>()?.SetBool("End", true);
        }

        target.Tag = GameObject.Untagged;
        HidePowerups();
        SetSteering(false);

        var cam = FollowCamera;
        if (cam is not null)
        {
            cam.endView = true;
        }

        if (xCount == 1)
        {
            if (cam is not null)
            {
                cam.minDistance = firstPassDistance;
                cam.generalOffset = firstPassOffset;
            }

            GameManager.Current?.SetPlayerSpeed(25);
            World.Tweens.MoveTo(GameObject, TweenSettings.Of("x", 0f, "time", 0.05f));
        }

        var station = target.Transform.Parent;
        if (ChildOf(station, 3) is { } flash)
        {
            StartRoutine(FadeShot(flash.GameObject));
        }

        if (ChildOf(station, 4) is { } cannon)
        {
            StartRoutine(ShotCanon(cannon.GameObject));
        }

        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var item = BodyParts[a];
        BodyParts.RemoveAt(a);
        if (ChildOf(station, 2) is { } receiver)
        {
            receiver.GameObject.GetComponent<Animator>()?.SetTrigger("GetDonut");
            var walk = new List<Transform>();
            CollectDepthFirst(receiver, walk);
            for (int k = 0; k < walk.Count - 1; k++)
            {
                if (walk[k].GameObject.CompareTag("Hand"))
                {
                    target.Transform.SetParent(walk[k], worldPositionStays: true);
                }
            }
        }

        if (item.IsMissing())
        {
            xCount += 1;
            return;
        }

        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
        }

        if (item.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        World.Tweens.MoveTo(item, target.Transform.Position, 1f);
        int price = PriceOf(item);
        m_cash += price;
        UpdateScore(m_cash);
        ItemPricePopup(price);
        SoundManager.Instance?.Play(cue);
        xCount += 1;
    }

    public virtual IEnumerator FadeShot(GameObject objFade)
    {
        yield return new WaitSeconds(0.05f);
        if (objFade.IsMissing())
        {
            yield break;
        }

        objFade.SetActive(true);
        yield return new WaitSeconds(0.05f);
        if (!objFade.IsMissing())
        {
            objFade.SetActive(false);
        }
    }

    public virtual IEnumerator ShotCanon(GameObject Canon)
    {
        if (Canon.IsMissing())
        {
            yield break;
        }

        ChildOf(Canon.Transform, 0)?.GameObject.GetComponent<ParticleEffect>()?.Play();
        World.Tweens.PunchScale(Canon, CanonPunch, 0.5f);
        yield return null;
    }

    public virtual IEnumerator Revive()
    {
        SetSteering(true);
        Transform.Position += new Vector3(0f, 0f, 4f);
        if (ChildOf(Transform, 0) is not { } first || !first.GameObject.Name.Contains(NameMarkers.StartingItem, StringComparison.Ordinal))
        {
            GameManager.Current?.PlaceStartingDonut();
        }

        yield return new WaitSeconds(1f);
        GameConstants.IsPlayerMoving = true;
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = true;
        }
    }

    /// <summary>The feeding of the end character: an empty snake gets the "no donut" ending; otherwise every item
    /// is fed from the tail at rising multipliers, then the wrap-up and three chews, then the win multiplier.</summary>
    public virtual IEnumerator Level_Complete_Init() => FeedEndCharacter(takeBoxesOff: true, chewStep: 5, perItem: null, emptyCue: null);

    /// <summary>The feeding sequence: packed items lose their box when <paramref name="takeBoxesOff"/>, each fed item
    /// plays <paramref name="perItem"/>, the mouth chews in steps of <paramref name="chewStep"/>, and an empty snake
    /// plays <paramref name="emptyCue"/> before its label.</summary>
    protected IEnumerator FeedEndCharacter(bool takeBoxesOff, int chewStep, AudioClip? perItem, AudioClip? emptyCue)
    {
        var character = PrepareFeeding();
        if (BodyParts.Count == 0)
        {
            yield return NoDonutEnding(emptyCue);
        }
        else
        {
            yield return FeedCharacter(character, takeBoxesOff, perItem);
            yield return new WaitSeconds(1f);
            WrapUpFeeding();
            yield return Chew(chewStep);
            HideCompletionLabel();
            SetMouth(0);
            GameRuntime.Haptics.Play(HapticTypes.Success);
            SetSteering(true);
            yield return new WaitSeconds(1f);
        }

        GameManager.Current?.ScoreMultiplier();
    }

    /// <summary>Stops the run and opens the character's mouth as its kind starts; returns the character's root.</summary>
    private Transform? PrepareFeeding()
    {
        var character = m_Face.IsMissing() ? null : m_Face.Transform.Parent?.Parent;
        string characterName = character?.GameObject.Name ?? "";
        if (characterName.Contains(NameMarkers.Squid, StringComparison.Ordinal))
        {
            blendShapeIndex = 2;
        }

        multiplier = 10;
        HidePowerups();
        m_cashText?.Transform.Parent?.GameObject.SetActive(false);
        GameConstants.IsPlayerMoving = false;

        int weight = characterName.Contains(NameMarkers.Poppy, StringComparison.Ordinal) || characterName.Contains(NameMarkers.Squid, StringComparison.Ordinal)
            ? 100
            : 0;
        SetMouth(weight);
        return character;
    }

    /// <summary>Nothing to feed: every station's receiver shrugs in turn, then the completion label shows.</summary>
    private IEnumerator NoDonutEnding(AudioClip? beforeLabel)
    {
        yield return new WaitSeconds(1f);
        DonutTargets = World.FindAllWithTag(Tags.Target);
        yield return ShrugAtTargets();

        SoundManager.Instance?.Play(beforeLabel);
        ShowCompletionLabel();
        yield return new WaitSeconds(2f);
        SetSteering(true);
        yield return new WaitSeconds(1f);
        HideCompletionLabel();
    }

    /// <summary>Every station's receiver of <see cref="DonutTargets"/> droops ("NoDonut"), 0.2 s apart.</summary>
    protected IEnumerator ShrugAtTargets()
    {
        for (int k = 0; k < DonutTargets.Length; k++)
        {
            var target = DonutTargets[k];
            if (!target.IsMissing())
            {
                ChildOf(target.Transform.Parent, 2)?.GameObject.GetComponent<Animator>()?.SetBool("NoDonut", true);
            }

            yield return new WaitSeconds(0.2f);
        }
    }

    /// <summary>Feeds the items from the tail to the mouth, each at the next multiplier; packed items throw their box ahead.</summary>
    private IEnumerator FeedCharacter(Transform? character, bool takeBoxesOff, AudioClip? perItem)
    {
        SetSteering(false);
        ChildOf(character, 2)?.GameObject.SetActive(true);
        AdoptStartingItem();
        tempBoxList = [];
        int i = BodyParts.Count;
        while (true)
        {
            i -= 1;
            if (i < 0)
            {
                break;
            }

            if (!NextFedItem(i, out var item))
            {
                continue;
            }

            var mouthAt = mouth.IsMissing() ? item.Transform.Position : mouth.Transform.Position;
            if (takeBoxesOff && item.GetComponent<SnakeBody_Main>() is { is_packed: true } && ChildOf(item.Transform, 10) is { } box)
            {
                yield return ThrowBox(box, mouthAt);
            }

            if (!item.IsMissing())
            {
                World.Tweens.MoveTo(item, mouthAt, 1f);
            }

            AddMultiplierBlock(i);
            PayAtMultiplier(item.IsMissing() ? 0 : PriceOf(item));
            SoundManager.Instance?.Play(perItem);
            yield return new WaitSeconds(0.1f);
            if (!objectToFlicker.IsMissing())
            {
                StartRoutine(FadeShot(objectToFlicker));
            }
        }
    }

    /// <summary>The ending's item at place <paramref name="i"/>, after the pulse every place gets; false past the end
    /// of a list that has shrunk, or for a destroyed item, whose entry goes.</summary>
    protected bool NextFedItem(int i, [NotNullWhen(true)] out GameObject? item)
    {
        GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
        item = null;
        if (i >= BodyParts.Count)
        {
            return false;
        }

        var found = BodyParts[i];
        if (found.IsMissing())
        {
            BodyParts.RemoveAt(i);
            return false;
        }

        item = found;
        return true;
    }

    /// <summary>An ending pays <paramref name="price"/> times the multiplier, which then goes up by one.</summary>
    protected void PayAtMultiplier(int price)
    {
        ItemPricePopup(price);
        m_cash += price * multiplier;
        UpdateScore(m_cash);
        multiplier += 1;
    }

    /// <summary>A packed item's box leaves it and flies past the mouth 0.3 s later.</summary>
    private IEnumerator ThrowBox(Transform box, Vector3 mouthAt)
    {
        tempBox = box.GameObject;
        box.SetParent(null);
        if (tempBox.GetComponent<Animator>() is { } boxAnimator)
        {
            boxAnimator.Enabled = true;
        }

        tempBoxList.Add(tempBox);
        yield return new WaitSeconds(0.3f);
        if (!tempBox.IsMissing())
        {
            World.Tweens.MoveTo(tempBox, mouthAt + BoxThrow, 1f);
        }
    }

    /// <summary>The boxes go, the camera takes the end view, the label shows and the fed items are hidden.</summary>
    private void WrapUpFeeding()
    {
        for (int k = 0; k < tempBoxList.Count; k++)
        {
            if (!tempBoxList[k].IsMissing())
            {
                World.Destroy(tempBoxList[k]);
            }
        }

        tempBoxList.Clear();
        var cam = FollowCamera;
        if (cam is not null)
        {
            if (cam.targets.Length >= 2)
            {
                cam.targets[0] = camTarget;
                cam.targets[1] = camTarget;
            }

            cam.minDistance = 50f;
            cam.generalOffset = new Vector3(0f, 10f, -10f);
            cam.followTargetsCenter = true;
        }

        ShowCompletionLabel();
        for (int k = 0; k < BodyParts.Count; k++)
        {
            if (!BodyParts[k].IsMissing())
            {
                BodyParts[k].SetActive(false);
            }
        }
    }

    /// <summary>Three chews: the mouth opens in steps of 5 every 0.01 s, closes every 0.015 s, and a chewing sound.</summary>
    private IEnumerator Chew(int step)
    {
        for (int chew = 0; chew < 3; chew++)
        {
            int weight = 0;
            while (weight < 100)
            {
                weight += step;
                SetMouth(weight);
                yield return new WaitSeconds(0.01f);
            }

            while (weight > 0)
            {
                weight -= step;
                SetMouth(weight);
                yield return new WaitSeconds(0.015f);
            }

            SoundManager.Instance?.Play(GameManager.Current?.s_chewingSound);
        }
    }

    /// <summary>Puts the starting item still held by the head at the front of the snake.</summary>
    protected void AdoptStartingItem()
    {
        if (ChildOf(Transform, 0) is not { } first || !first.GameObject.Name.Contains(NameMarkers.StartingItem, StringComparison.Ordinal))
        {
            return;
        }

        BodyParts.Insert(0, first.GameObject);
        if (m_BodyParts is not null)
        {
            first.SetParent(m_BodyParts.Transform);
        }
    }

    protected static qv_advancedCamFollow? FollowCamera =>
        qv_advancedCamFollow.Instance.IsMissing() ? null : qv_advancedCamFollow.Instance;

    /// <summary>The character first, then its descendants depth first.</summary>
    private static void CollectDepthFirst(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int k = 0; k < t.ChildCount; k++)
        {
            CollectDepthFirst(t.GetChild(k), into);
        }
    }

    private void SetMouth(int weight)
    {
        if (m_FaceSkin is not null && blendShapeIndex >= 0 && blendShapeIndex < m_FaceSkin.BlendShapeCount)
        {
            m_FaceSkin.SetBlendShapeWeight(blendShapeIndex, weight);
        }
    }

    private Text? CompletionLabel()
    {
        var child = m_Face.IsMissing() ? null : ChildOf(m_Face.Transform, 0);
        return child is null ? null : child.GameObject.GetComponent<Text>() ?? child.GameObject.GetComponentInChildren<Text>();
    }

    private void ShowCompletionLabel()
    {
        var child = m_Face.IsMissing() ? null : ChildOf(m_Face.Transform, 0);
        if (child is null)
        {
            return;
        }

        int level = GameManager.Current?.m_currentLevel ?? GameConstants.m_level;
        if (CompletionLabel() is { } label)
        {
            label.Value = "Level " + level.ToString(CultureInfo.InvariantCulture) + "  Completed  ";
        }

        child.GameObject.SetActive(true);
        World.Tweens.PunchScale(child.GameObject, LabelPunch, 2f);
    }

    private void HideCompletionLabel()
    {
        if (!m_Face.IsMissing())
        {
            ChildOf(m_Face.Transform, 0)?.GameObject.SetActive(false);
        }
    }

    private void AddMultiplierBlock(int i) => AddMultiplierBlock(i, Vector3.One);

    /// <summary>A multiplier block showing the current multiplier under the block layout, coloured by <paramref name="i"/>.</summary>
    protected void AddMultiplierBlock(int i, Vector3 scale)
    {
        if (multiplyPref is null)
        {
            return;
        }

        var block = World.Instantiate(multiplyPref, blockLayout);
        if (blockColors.Count >= 2 && block.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = blockColors[(i + 1) % (blockColors.Count - 1)];
        }

        block.Transform.LocalScale = scale;
        block.Transform.LocalRotation = Quaternion.Identity;
        var label = ChildOf(block.Transform, 0)?.GameObject;
        if (label is not null && (label.GetComponent<Text>() ?? label.GetComponentInChildren<Text>()) is { } text)
        {
            text.Value = multiplier.ToString(CultureInfo.InvariantCulture) + "x";
        }
    }
}
