/*
 * Assembles a donut object from a shape, a material set and a list of decoration names to show.
 * BuildTemplate creates the template object and hands it to Build, which also accepts an existing
 * root. Build puts the dough, body and trigger on the root, then creates one child per
 * DonutDecorations entry, so list order becomes child order. The glaze entry instead becomes a
 * holder filled by GlazeHalf and JuiceSpray. Hidden decorations are still built, and the returned
 * DonutParts gives callers the references to toggle or recolour them later.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>Builds donut items: a dough ring with a trigger collider and a kinematic body, a two-part glaze and the
/// topping children of <see cref="DonutDecorations"/>, all hidden unless asked for.</summary>
public static class DonutModel
{
    /// <summary>Height of an item's centre above the track (where the snake carries its items).</summary>
    public const float RideHeight = 0.45f;

    /// <summary>Makes a donut item template.</summary>
    public static DonutParts BuildTemplate(World world, DonutShape shape, CandyMaterials materials, params string[] shown)
    {
        // The shape is checked here as well as in Build because its Name is read before Build
        // runs.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        return Build(world.CreateTemplate(shape.Name), shape, materials, shown);
    }

    /// <summary>Dresses <paramref name="root"/> as a donut item; decorations named in <paramref name="shown"/> start
    /// shown ("Glaze" shows both glaze halves).</summary>
    public static DonutParts Build(GameObject root, DonutShape shape, CandyMaterials materials, params string[] shown)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(materials);
        // A caller can pass a null array explicitly, and Array.IndexOf would throw on it; null
        // therefore means nothing is shown.
        shown ??= [];
        var g = shape.Geometry;

        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = new RingMesh(shape.Outline, shape.Radius, shape.Tube);
        body.SharedMaterial = materials.Dough;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        float across = g.OuterRadius * 2f;
        // For the default shape the box is about 2.13 wide and 0.88 high, against a tube 0.68
        // thick, so it reaches 0.1 above and below the dough.
        TriggerVolumes.Add(root, Vector3.Zero, new Vector3(across, shape.Tube * 2.6f, across));

        var decorations = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        GameObject? glaze = null;
        MeshRenderer? bottom = null;
        MeshRenderer? top = null;
        ParticleEffect? spray = null;
        foreach (var decoration in DonutDecorations.Children)
        {
            var child = root.CreateChild(decoration.Name);
            // Add throws on a repeated key, so two entries with the same name fail here.
            decorations.Add(decoration.Name, child);
            if (decoration.Name == DonutDecorations.GlazeName)
            {
                glaze = child;
                bool glazed = Array.IndexOf(shown, DonutDecorations.GlazeName) >= 0;
                // The halves must be created in this order, then the spray, to become children 0,
                // 1 and 2. At the default tube of 0.34 their radii are about 0.364 and 0.381, so
                // the top half covers the bottom one where they overlap, and toppings lifted by
                // 0.05 sit just outside both.
                bottom = GlazeHalf(child, "BottomGlaze", new RingMesh(shape.Outline, shape.Radius, shape.Tube * 1.07f)
                {
                    ArcDegrees = 150f, EdgeWaves = 9, EdgeWaveDegrees = 14f,
                }, materials.Glazes[0], glazed);
                top = GlazeHalf(child, "TopGlaze", new RingMesh(shape.Outline, shape.Radius, shape.Tube * 1.12f)
                {
                    ArcDegrees = 64f, EdgeWaves = 6, EdgeWaveDegrees = 8f,
                }, materials.Glazes[0], glazed);
                spray = JuiceSpray(child);
                // Skips the marker mesh and the SetActive below, so the holder itself stays active
                // and only its halves are switched.
                continue;
            }

            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = decoration.Mesh(g);
            renderer.SharedMaterial = decoration.Material?.Invoke(materials) ?? materials.Tinted;
            // Matching is exact and case-sensitive; a name in shown that fits no decoration is
            // ignored.
            child.SetActive(Array.IndexOf(shown, decoration.Name) >= 0);
        }

        // The null-forgiving marks rely on Children containing the Glaze entry, the one place
        // these four are assigned.
        return new DonutParts(root, body, glaze!, bottom!, top!, spray!, decorations);
    }

    private static MeshRenderer GlazeHalf(GameObject holder, string name, RingMesh mesh, Material material, bool shown)
    {
        var half = holder.CreateChild(name);
        var renderer = half.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        // Hides the half rather than the holder, which also carries the spray.
        half.SetActive(shown);
        return renderer;
    }

    /// <summary>A short burst of juice drops thrown up over an item while a juice machine works on it.</summary>
    internal static ParticleEffect JuiceSpray(GameObject holder, float height = 0.3f)
    {
        var go = holder.CreateChild("JuiceSpray");
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Turns local +z to point up.
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayWhenCreated = false;
        fx.Looping = false;
        // At 80 drops a second this emits about 20, well under the cap of 48, and the last fades
        // within about 0.85 seconds of the start. Nothing appears until the effect is played.
        fx.Duration = 0.25f;
        fx.EmissionRate = 80f;
        fx.StartLifetime = new FloatRange(0.35f, 0.6f);
        fx.StartSpeed = new FloatRange(2.5f, 4.5f);
        fx.StartSize = new FloatRange(0.12f, 0.22f);
        fx.ShapeAngle = 40f;
        fx.ShapeRadius = 0.4f;
        fx.Gravity = 1f;
        fx.FadeOut = true;
        fx.MaxParticles = 48;
        fx.RenderMode = ParticleRenderMode.Cube;
        fx.StartColor = CandyPalette.GlazePink;
        return fx;
    }
}
