using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Game.Items;

namespace Sugarwend.Game.Content.Models;

/// <summary>The animator controllers of the ice-cream track objects; clips animate children by path, so the code
/// that moves an object (the machine's spoon) and its clip never fight over one transform.</summary>
public static class IceCreamAnimations
{
    /// <summary>The juice machine sets it on its scooping station for every cone it scoops.</summary>
    public const string PutScoop = "PutScoop";

    public const string Scooper = "Spoon/Scooper";
    public const string UpperJaw = "Rig/UpperJaw";
    public const string Rig = "Rig";

    /// <summary>The scooper rests over the tub, lifts a ball of ice cream once a cone comes near ("Ready") and dips
    /// it again and again once the machine starts putting scoops on ("PutScoop").</summary>
    public static AnimatorController ScoopStation()
    {
        var c = new AnimatorController("Scoop Station");
        var idle = new AnimationClip("Scooper Idle", 1.6f, loop: true);
        var rest = idle.AddCurve(Scooper, CurveProperty.LocalPosition);
        rest.AddKey(0f, new Vector3(0f, 0f, 0f));
        rest.AddKey(0.8f, new Vector3(0f, 0.15f, 0f));
        rest.AddKey(1.6f, new Vector3(0f, 0f, 0f));

        var ready = new AnimationClip("Scooper Ready", 0.6f, loop: true);
        var lift = ready.AddCurve(Scooper, CurveProperty.LocalPosition);
        lift.AddKey(0f, new Vector3(0f, 0.5f, 0f));
        lift.AddKey(0.3f, new Vector3(0f, 0.65f, 0f));
        lift.AddKey(0.6f, new Vector3(0f, 0.5f, 0f));
        var tilt = ready.AddCurve(Scooper, CurveProperty.LocalEulerAngles);
        tilt.AddKey(0f, new Vector3(0f, 0f, -8f));
        tilt.AddKey(0.3f, new Vector3(0f, 0f, 8f));
        tilt.AddKey(0.6f, new Vector3(0f, 0f, -8f));

        var dip = new AnimationClip("Scooper Dip", 0.4f, loop: true);
        var down = dip.AddCurve(Scooper, CurveProperty.LocalPosition);
        down.AddKey(0f, new Vector3(0f, 0.3f, 0f));
        down.AddKey(0.15f, new Vector3(0f, -1.1f, 0f));
        down.AddKey(0.4f, new Vector3(0f, 0.3f, 0f));
        var turn = dip.AddCurve(Scooper, CurveProperty.LocalEulerAngles);
        turn.AddKey(0f, Vector3.Zero);
        turn.AddKey(0.15f, new Vector3(0f, 0f, 25f));
        turn.AddKey(0.4f, Vector3.Zero);

        c.AddState("Idle", idle);
        c.AddState("Ready", ready);
        c.AddState("Scooping", dip);
        c.AddTransition("Idle", "Ready").WhenBool(IceCreamSnakeBody.ReadyBool, true);
        c.AddTransition("Idle", "Scooping").WhenBool(PutScoop, true);
        c.AddTransition("Ready", "Scooping").WhenBool(PutScoop, true);
        return c;
    }

    /// <summary>The wind-up teeth chatter and hop while they wait, and chomp hard once they have bitten ("Eating").</summary>
    public static AnimatorController Teeth()
    {
        var c = new AnimatorController("Teeth");
        var chatter = new AnimationClip("Teeth Chatter", 0.6f, loop: true);
        Chomp(chatter, 0.6f, 14f, 0.12f);
        var eat = new AnimationClip("Teeth Eat", 0.26f, loop: true);
        Chomp(eat, 0.26f, 32f, 0.3f);
        c.AddState("Chatter", chatter);
        c.AddState("Eat", eat);
        c.AddTransition("Chatter", "Eat").WhenBool(IceCreamSnakeBody.EatingBool, true);
        return c;
    }

    private static void Chomp(AnimationClip clip, float length, float open, float hop)
    {
        var jaw = clip.AddCurve(UpperJaw, CurveProperty.LocalEulerAngles);
        jaw.AddKey(0f, Vector3.Zero);
        jaw.AddKey(length * 0.5f, new Vector3(open, 0f, 0f));
        jaw.AddKey(length, Vector3.Zero);
        var jump = clip.AddCurve(Rig, CurveProperty.LocalPosition);
        jump.AddKey(0f, Vector3.Zero);
        jump.AddKey(length * 0.5f, new Vector3(0f, hop, 0f));
        jump.AddKey(length, Vector3.Zero);
    }
}
