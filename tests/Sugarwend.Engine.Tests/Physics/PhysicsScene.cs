/*
 * Builds the objects that physics tests need and steps the world at a fixed pace. Box and Sphere
 * return the collider, which can be passed on to Kinematic or Probe to add a further component to
 * the same object.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: boxes, spheres, probes, and stepping one physics step per frame.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false,
        Transform? parent = null)
    {
        // The position is in world space even with a parent: below a parent scaled by 2, (1, 0, 0)
        // still ends up at x = 1.
        var go = world.CreateObject(name, parent).At(position);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = world.CreateObject(name).At(position);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static Rigidbody Kinematic(Collider collider)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    public static TriggerProbe Probe(Component on, List<string>? journal = null)
    {
        var probe = on.GameObject.AddComponent<TriggerProbe>();
        probe.Journal = journal;
        return probe;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The frame lasts as long as the physics step, so count is also the number of steps.
            world.RunFrame(world.Time.FixedDeltaTime);
        }
    }
}
