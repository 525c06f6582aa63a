using System.Numerics;
using Sugarwend.Engine.Animation;

namespace Sugarwend.Game.Content.Models;

/// <summary>The small animator controllers of the characters at the end of the track.</summary>
/// <remarks>Clips animate a child ("Rig", "Face") rather than the animator's own object, so each character keeps the
/// place and turn the layout gave it.</remarks>
public static class CharacterAnimations
{
    public const string GetDonut = "GetDonut";
    public const string NoDonut = "NoDonut";
    public const string End = "End";

    /// <summary>A station helper: bobs while waiting, hops on "GetDonut", droops while "NoDonut" is set.</summary>
    public static AnimatorController Helper()
    {
        var c = new AnimatorController("Helper");
        var idle = new AnimationClip("Helper Idle", 1.2f, loop: true);
        Keys(idle.AddCurve("Rig", CurveProperty.LocalPosition), 1.2f, Vector3.Zero, new Vector3(0f, 0.15f, 0f));

        var hop = new AnimationClip("Helper Catch", 0.6f);
        var hopCurve = hop.AddCurve("Rig", CurveProperty.LocalPosition);
        hopCurve.AddKey(0f, Vector3.Zero);
        hopCurve.AddKey(0.25f, new Vector3(0f, 1.1f, 0f));
        hopCurve.AddKey(0.6f, Vector3.Zero);
        var squash = hop.AddCurve("Rig", CurveProperty.LocalScale);
        squash.AddKey(0f, new Vector3(1.15f, 0.85f, 1.15f));
        squash.AddKey(0.25f, new Vector3(0.92f, 1.12f, 0.92f));
        squash.AddKey(0.6f, Vector3.One);

        var happy = new AnimationClip("Helper Happy", 0.5f, loop: true);
        Keys(happy.AddCurve("Rig", CurveProperty.LocalPosition), 0.5f, Vector3.Zero, new Vector3(0f, 0.35f, 0f));

        var sad = new AnimationClip("Helper Sad", 0.8f);
        var droop = sad.AddCurve("Rig", CurveProperty.LocalEulerAngles);
        droop.AddKey(0f, Vector3.Zero);
        droop.AddKey(0.8f, new Vector3(18f, 0f, 0f));
        var sink = sad.AddCurve("Rig", CurveProperty.LocalScale);
        sink.AddKey(0f, Vector3.One);
        sink.AddKey(0.8f, new Vector3(1.05f, 0.88f, 1.05f));

        c.AddState("Idle", idle);
        c.AddState("Catch", hop);
        c.AddState("Happy", happy);
        c.AddState("Sad", sad);
        c.AddAnyStateTransition("Catch").WhenTrigger(GetDonut);
        c.AddTransition("Catch", "Happy").AfterExitTime(1f);
        c.AddAnyStateTransition("Sad").WhenBool(NoDonut, true);
        return c;
    }

    /// <summary>The end character's head: sways while the snake runs, bounces eagerly once "End" is set.</summary>
    public static AnimatorController EndCharacter()
    {
        var c = new AnimatorController("End Character");
        var idle = new AnimationClip("End Idle", 2.4f, loop: true);
        var sway = idle.AddCurve("Face", CurveProperty.LocalEulerAngles);
        sway.AddKey(0f, new Vector3(0f, 0f, -4f));
        sway.AddKey(1.2f, new Vector3(0f, 0f, 4f));
        sway.AddKey(2.4f, new Vector3(0f, 0f, -4f));

        var eager = new AnimationClip("End Eager", 0.7f, loop: true);
        var pulse = eager.AddCurve("Face", CurveProperty.LocalScale);
        pulse.AddKey(0f, Vector3.One);
        pulse.AddKey(0.35f, new Vector3(1.06f, 0.95f, 1.06f));
        pulse.AddKey(0.7f, Vector3.One);

        c.AddState("Idle", idle);
        c.AddState("Eager", eager);
        c.AddAnyStateTransition("Eager").WhenBool(End, true);
        c.AddAnyStateTransition("Idle").WhenBool(End, false);
        return c;
    }

    // A there-and-back loop between two values.
    private static void Keys(TransformCurve curve, float duration, Vector3 a, Vector3 b)
    {
        curve.AddKey(0f, a);
        curve.AddKey(duration * 0.5f, b);
        curve.AddKey(duration, a);
    }
}
