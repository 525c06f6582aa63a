using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.Tweening;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The end of a cake level: the stations, then either the end character or the cake stand, where every
/// filled cake becomes a tier (the first at scale 2, each next 0.1 smaller and higher) and the stand turns half round.</summary>
public partial class SnakeController_Cack
{
    /// <summary>Scale of the bottom tier; each tier above is <see cref="TierStep"/> smaller.</summary>
    public const float FirstTierSize = 2f;

    public const float TierStep = 0.1f;

    /// <summary>The smallest tier: from the fifteenth tier up the stand stops shrinking them, so a long line's top
    /// tiers neither vanish nor turn inside out (the twenty-first would reach scale 0).</summary>
    public const float MinTierSize = 0.6f;

    /// <summary>The stand's half turn, in degrees and seconds.</summary>
    public const float StandTurnDegrees = 180f;

    public const float StandTurnSeconds = 5f;

    private static readonly Vector3 StandBlockScale = new(0.4f, 0.3f, 0.4f);
    private static readonly Vector3 StandViewOffset = new(0f, 20f, -10f);

    public override void CompleteLevel()
    {
        if (finishlineCrossed)
        {
            return;
        }

        finishlineCrossed = true;
        GameRuntime.Haptics.Play(HapticTypes.Success);
        DeleteDroppedParts();
        StartRoutine(cakeEnding ? Level_Complete_Init2() : Level_Complete_Init());
    }

    public override void PassDonut(int a, GameObject target) =>
        PassToStation(a, target, startEndAnimation: !cakeEnding, 10f, new Vector3(0f, 18f, -12f), GameManager.Current?.s_pass);

    /// <summary>The end character eats the cakes: no boxes come off, each cake sounds as it goes, the mouth chews in
    /// steps of 4, and an empty snake hears the crowd before the label.</summary>
    public override IEnumerator Level_Complete_Init()
    {
        var gm = GameManager.Current;
        return FeedEndCharacter(takeBoxesOff: false, chewStep: 4, perItem: gm?.s_pass, emptyCue: gm?.s_crowdSound);
    }

    /// <summary>The cake-stand ending: each filled cake, front first, goes onto the stand as the next tier and pays its
    /// price times a multiplier from 10 up; unfilled cakes are thrown away; then the stand turns half round.</summary>
    public IEnumerator Level_Complete_Init2()
    {
        multiplier = 10;
        HidePowerups();
        var stand = mouth.IsMissing() ? null : mouth.Transform.Parent;
        blockLayout = ChildOf(stand, 2);
        m_cashText?.Transform.Parent?.GameObject.SetActive(false);
        GameConstants.IsPlayerMoving = false;

        if (BodyParts.Count == 0)
        {
            yield return new WaitSeconds(1f);
            yield return EmptyStandEnding();
            yield break;
        }

        camTarget = mouth?.Transform;
        SetSteering(false);
        float yPos = 0f;
        float size = FirstTierSize;
        int i = BodyParts.Count;
        while (true)
        {
            i -= 1;
            if (i < 0)
            {
                ChildOf(blockLayout, 0)?.GameObject.GetComponent<Animator>()?.SetTrigger("GetDonut");
                yield return new WaitSeconds(1f);
                yield return StandWrapUp(stand);
                yield break;
            }

            if (!NextFedItem(i, out var part))
            {
                continue;
            }

            if (part.GetComponent<CackSnakeBody>() is not { is_filled: true })
            {
                // Its entry stays in the list; only filled cakes make tiers.
                World.Destroy(part);
                continue;
            }

            PlaceTier(part, yPos, size);
            AddMultiplierBlock(i, StandBlockScale);
            PayAtMultiplier(PriceOf(part));

            yPos += part.GetComponent<Collider>() is { } collider ? collider.Bounds.Max.Y : 0f;
            size = MathF.Max(MinTierSize, size - TierStep);

            SoundManager.Instance?.Play(GameManager.Current?.s_pass);
            camTarget = part.Transform;
            yield return new WaitSeconds(0.1f);
            if (!objectToFlicker.IsMissing())
            {
                StartRoutine(FadeShot(objectToFlicker));
            }
        }
    }

    /// <summary>A filled cake flies onto the stand at height <paramref name="yPos"/> as a tier of scale <paramref name="size"/>.</summary>
    private void PlaceTier(GameObject part, float yPos, float size)
    {
        changeScale = true;
        reachEnd = true;
        var top = mouth.IsMissing() ? part.Transform.Position : mouth.Transform.Position;

        // A punch still running from the last gate would put the tier's scale back as it ends, and a tier flying
        // over the track must not be decorated, sold or handed to a station on its way.
        World.Tweens.StopAll(part);
        if (part.GetComponent<SnakeBody_Main>() is { } item)
        {
            item.is_attached = false;
        }

        World.Tweens.MoveTo(part, top + new Vector3(0f, yPos, 0f), 1f);
        part.Transform.LocalScale = new Vector3(size);
        if (!mouth.IsMissing())
        {
            part.Transform.SetParent(mouth.Transform, worldPositionStays: true);
        }
    }

    /// <summary>Nothing reached the stand: the stations' helpers shrug in turn, the crowd sounds, then the payout.</summary>
    private IEnumerator EmptyStandEnding()
    {
        var targets = World.FindAllWithTag(Tags.Target);
        if (targets.Length > 0)
        {
            DonutTargets = targets;
            yield return ShrugAtTargets();
        }

        SoundManager.Instance?.Play(GameManager.Current?.s_crowdSound);
        yield return new WaitSeconds(2f);
        SetSteering(true);
        yield return new WaitSeconds(1f);
        GameManager.Current?.ScoreMultiplier();
    }

    /// <summary>The top tier lights up, the stand celebrates and turns half round under the camera, then the payout.</summary>
    private IEnumerator StandWrapUp(Transform? stand)
    {
        if (reachEnd && !mouth.IsMissing() && mouth.Transform.ChildCount > 0)
        {
            ChildOf(mouth.Transform.GetChild(mouth.Transform.ChildCount - 1), 3)?.GameObject.SetActive(true);
        }
        else
        {
            camTarget = mouth?.Transform;
        }

        ChildOf(stand, 1)?.GameObject.SetActive(true);
        if (FollowCamera is { } cam)
        {
            if (cam.targets.Length >= 2)
            {
                cam.targets[0] = camTarget;
                cam.targets[1] = camTarget;
            }

            cam.minDistance = 15f;
            cam.generalOffset = StandViewOffset;
            cam.followTargetsCenter = true;
        }

        SoundManager.Instance?.Play(GameManager.Current?.s_crowdSound);
        if (!mouth.IsMissing())
        {
            World.Tweens.RotateAdd(mouth, TweenSettings.Of("y", StandTurnDegrees, "time", StandTurnSeconds, "easeType", "linear"));
        }

        reachEnd = false;
        GameRuntime.Haptics.Play(HapticTypes.Success);
        SetSteering(true);
        yield return new WaitSeconds(3f);
        GameManager.Current?.ScoreMultiplier();
        ChildOf(stand, 1)?.GameObject.SetActive(false);
    }
}
