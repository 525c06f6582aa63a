using System.Numerics;
using Sugarwend.Engine.Animation;

namespace Sugarwend.Game.Content.Models;

/// <summary>The animator controllers of the track objects; clips animate children by path so each object keeps the
/// place the layout gave it.</summary>
public static class TrackAnimations
{
    public const string Plate = "Plate";
    public const string Eat = "Eat";
    public const string Hit = "Hit";

    /// <summary>Seconds from the press of the unicorn's button to its burst (the "UnicornHitEvent" call).</summary>
    public const float UnicornBurstTime = 0.45f;

    public const float UnicornClipLength = 0.9f;

    /// <summary>The dispenser's top plate pops up and settles on the "Plate" trigger.</summary>
    public static AnimatorController PlateDispenser()
    {
        var c = new AnimatorController("Plate Dispenser");
        var pop = new AnimationClip("Plate Pop", 0.35f);
        var curve = pop.AddCurve("TopPlate", CurveProperty.LocalPosition);
        curve.AddKey(0f, new Vector3(0f, 1.45f, 0f));
        curve.AddKey(0.15f, new Vector3(0f, 2.2f, 0f));
        curve.AddKey(0.35f, new Vector3(0f, 1.45f, 0f));
        c.AddState("Idle");
        c.AddState("Pop", pop);
        c.AddAnyStateTransition("Pop").WhenTrigger(Plate);
        c.AddTransition("Pop", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>Turns the child at <paramref name="path"/> about its z axis, once a second, for ever.</summary>
    public static AnimatorController Spin(string path)
    {
        var c = new AnimatorController("Spin");
        var spin = new AnimationClip("Spin", 0.5f, loop: true);
        var curve = spin.AddCurve(path, CurveProperty.LocalEulerAngles);
        curve.AddKey(0f, Vector3.Zero);
        curve.AddKey(0.25f, new Vector3(0f, 0f, 180f));
        curve.AddKey(0.5f, new Vector3(0f, 0f, 360f));
        c.AddState("Spin", spin);
        return c;
    }

    /// <summary>The moving obstacle's blade slides from side to side between ±<paramref name="reach"/>.</summary>
    public static AnimatorController CubeSlide(float reach)
    {
        var c = new AnimatorController("Cube Slide");
        var slide = new AnimationClip("Cube Slide", 2.4f, loop: true);
        var curve = slide.AddCurve("Cube", CurveProperty.LocalPosition);
        curve.AddKey(0f, new Vector3(-reach, 0f, 0f));
        curve.AddKey(1.2f, new Vector3(reach, 0f, 0f));
        curve.AddKey(2.4f, new Vector3(-reach, 0f, 0f));
        var turn = slide.AddCurve("Cube", CurveProperty.LocalEulerAngles);
        turn.AddKey(0f, Vector3.Zero);
        turn.AddKey(2.4f, new Vector3(0f, 720f, 0f));
        c.AddState("Slide", slide);
        return c;
    }

    /// <summary>The thief sways while waiting and chomps once "Eat" is set.</summary>
    public static AnimatorController Thief()
    {
        var c = new AnimatorController("Thief");
        var idle = new AnimationClip("Thief Idle", 1f, loop: true);
        var sway = idle.AddCurve("Rig", CurveProperty.LocalEulerAngles);
        sway.AddKey(0f, new Vector3(0f, 0f, -8f));
        sway.AddKey(0.5f, new Vector3(0f, 0f, 8f));
        sway.AddKey(1f, new Vector3(0f, 0f, -8f));
        var eat = new AnimationClip("Thief Eat", 0.4f, loop: true);
        var chomp = eat.AddCurve("Rig", CurveProperty.LocalScale);
        chomp.AddKey(0f, Vector3.One);
        chomp.AddKey(0.2f, new Vector3(1.12f, 0.9f, 1.12f));
        chomp.AddKey(0.4f, Vector3.One);
        c.AddState("Idle", idle);
        c.AddState("Eat", eat);
        c.AddAnyStateTransition("Eat").WhenBool(Eat, true);
        return c;
    }

    /// <summary>The unicorn prop: bobs on its rod; on "Hit" the stick presses down, the unicorn shakes and bursts
    /// ("UnicornHitEvent"), and at the end rod and stick go away ("AnimCompletetEvent").</summary>
    public static AnimatorController Unicorn()
    {
        var c = new AnimatorController("Unicorn");
        var idle = new AnimationClip("Unicorn Idle", 1.6f, loop: true);
        var bob = idle.AddCurve("UnicornRod/Unicorn", CurveProperty.LocalPosition);
        bob.AddKey(0f, new Vector3(0f, 3f, 0f));
        bob.AddKey(0.8f, new Vector3(0f, 3.3f, 0f));
        bob.AddKey(1.6f, new Vector3(0f, 3f, 0f));
        var hit = new AnimationClip("Unicorn Hit", UnicornClipLength);
        var press = hit.AddCurve("Stick", CurveProperty.LocalScale);
        press.AddKey(0f, Vector3.One);
        press.AddKey(0.15f, new Vector3(1.2f, 0.4f, 1.2f));
        press.AddKey(UnicornClipLength, new Vector3(1.2f, 0.4f, 1.2f));
        var shake = hit.AddCurve("UnicornRod/Unicorn", CurveProperty.LocalScale);
        shake.AddKey(0f, Vector3.One);
        shake.AddKey(0.2f, new Vector3(1.3f, 1.3f, 1.3f));
        shake.AddKey(0.3f, new Vector3(0.9f, 0.9f, 0.9f));
        shake.AddKey(UnicornBurstTime, new Vector3(1.5f, 1.5f, 1.5f));
        hit.AddEvent(UnicornBurstTime, "UnicornHitEvent");
        hit.AddEvent(UnicornClipLength * 0.98f, "AnimCompletetEvent");
        c.AddState("Idle", idle);
        c.AddState("Hit", hit);
        c.AddAnyStateTransition("Hit").WhenBool(Hit, true);
        return c;
    }
}
