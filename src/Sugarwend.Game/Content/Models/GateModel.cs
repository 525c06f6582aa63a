/*
 * Builds a decoration gate as a tree of game objects: a tagged root with a trigger volume, a
 * tinted arch with a sign, one machine and a badge on the posts. Build takes tag, sign text and
 * colour from the caller's look, or else from Look, which picks them by the entry's kind. A look
 * may also bring its own machine; if it brings none, AddMachine attaches the trigger component for
 * the kind and the helpers add nozzle, particles or moving parts. The entry's kind and index drive
 * sign and machine alike, so the name tables, the colours and the machines' indices must stay in
 * step.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>Decoration gates: a coloured arch with a big label over a trigger volume tagged with a "Gate" tag,
/// carrying its machine and the machine's own effect (juice drips, fryer burst, plate pile, cream nozzle, topping
/// shower, frost, fan).</summary>
public static class GateModel
{
    /// <summary>
    /// Height of the posts, which stand on y = 0. The top bar, sign, nozzle, drips and fan are
    /// placed relative to it, but the trigger volume and the post stripes use fixed heights and do
    /// not follow a change here.
    /// </summary>
    public const float ArchHeight = 3.4f;

    /// <summary>Volume depth along the track: long enough that a fast item cannot step over it in one physics step.</summary>
    public const float VolumeDepth = 1.4f;

    /// <summary>Depth of the arch's posts.</summary>
    public const float PostDepth = 0.6f;

    /// <summary>Names of the seven donut toppings by <see cref="Dounut_TriggerToppings"/> index.</summary>
    public static readonly IReadOnlyList<string> DonutToppingNames = ["", "BUNTIES", "NUTS", "SUGAR", "SPRINKLES", "CHERRY", "KIWI", "PINE"];

    /// <summary>Names of the mixed toppings by <see cref="TriggerToppings"/> index.</summary>
    public static readonly IReadOnlyList<string> MixedToppingNames =
        ["", "BUNTIES", "NUTS", "CREAM", "SPRINKLES", "BISCUIT", "ROLL", "CHOCO", "CHERRY", "PINE", "KIWI", "BERRY"];

    /// <summary>
    /// Names by glaze index. The same index picks the arch colour from the materials' Glazes and is
    /// handed to the juice machine as its materialIndex, so a new glaze needs its entry at the same
    /// place in both lists.
    /// </summary>
    public static readonly IReadOnlyList<string> GlazeNames = ["PINK", "CHOCO", "VANILLA", "BLUE", "MINT", "LEMON", "GRAPE", "ORANGE"];

    /// <summary>The shape each shape gate index stands for on its sign (below 6 the player's chosen shape is given).</summary>
    public static readonly IReadOnlyList<string> ShapeNames = ["ROUND", "OCTA", "STAR", "HEART", "SQUARE", "ROUND", "FLOWER", "PLAIN"];

    /// <summary>Builds the gate of a layout entry under <paramref name="parent"/>, in the donut look unless a mode
    /// gives its own <paramref name="look"/>.</summary>
    public static GameObject Build(GameObject parent, TrackItem entry, CandyMaterials materials, GateLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(materials);
        // Resolved before any object is created, so an unknown kind or an index outside its name
        // table throws here without leaving a half-built gate under the parent. With a look given,
        // Look is not called and its check on the kind does not run.
        var (tag, label, color) = look is null ? Look(entry, materials) : (look.Tag, look.Label, look.Color);
        var gate = parent.CreateChild($"Gate {entry.Kind} {entry.Entry}");
        gate.Tag = tag;
        // Layout positions are flat: their Y is the distance along the track and becomes
        // world-style Z here, while the gate's own height stays 0.
        gate.Transform.LocalPosition = new Vector3(entry.Position.X, 0f, entry.Position.Y);
        // The box is centred at y = 1 and 2.4 high, so it runs from -0.2 to 2.2: it starts a
        // little below the gate's base and ends well under the top bar. Its width is that of the
        // entry, reaching the centre lines of both posts.
        var volume = TriggerVolumes.Add(gate, new Vector3(0f, 1f, 0f), new Vector3(entry.Width, 2.4f, VolumeDepth));

        var arch = gate.CreateChild("Arch");
        var renderer = arch.AddComponent<MeshRenderer>();
        renderer.Mesh = ArchMesh(entry.Width, color);
        renderer.SharedMaterial = materials.Tinted;
        // The text box is 1.2 wider than the gate, so the sign may overhang the posts. It hangs
        // under the arch object and therefore moves with it.
        WorldText.Create(arch, "Label", label, new Vector2(entry.Width + 1.2f, 1.1f), LabelSize(label, entry.Width), Color.White)
            .Transform.LocalPosition = new Vector3(0f, ArchHeight + 0.75f, -0.3f);

        // A look without a machine of its own still gets the standard one for the entry's kind, in
        // the look's colour. A look with one replaces the standard machine entirely, including its
        // trigger component.
        if (look?.Machine is { } machine)
        {
            machine(gate, entry.Width);
        }
        else
        {
            AddMachine(gate, entry, materials, color);
        }

        // Runs for both machine routes, so a gate with its own look has a badge too. The post
        // depth tells the badge where the post faces are; a look whose posts differ from the 0.6
        // default passes its own value.
        GateBadges.Add(gate, GateMark.For(entry), GateBadges.OnPosts(entry.Width, look?.PostDepth ?? PostDepth));
        return gate;
    }

    /// <summary>The tag, sign text and arch colour of a gate entry.</summary>
    public static (string Tag, string Label, Color Color) Look(TrackItem entry, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(materials);
        // Both topping kinds share one tag but read different name tables, because the same number
        // means different toppings: 6 is KIWI for donuts and ROLL for mixed toppings. Dough has a
        // tag of its own although it uses the same trigger component as the shape gates.
        return entry.Kind switch
        {
            GateKinds.Juice => ("Gate_Juice", GlazeLabel(entry), materials.Glazes[entry.Index].Color),
            GateKinds.Cream => ("Gate_Cream", "CREAM", CandyPalette.Cream),
            GateKinds.Topping => ("Gate_Topping", DonutToppingNames[entry.Index], ToppingColor(DonutToppingNames[entry.Index])),
            GateKinds.MixedTopping => ("Gate_Topping", MixedToppingNames[entry.Index], ToppingColor(MixedToppingNames[entry.Index])),
            GateKinds.Fry => ("Gate_Fry", "FRYER", CandyPalette.GlazeOrange),
            GateKinds.Plate => ("Gate_Plate", "PLATE", CandyPalette.PlateRim),
            GateKinds.Shape => (ShapeTag(entry.Index), entry.Index == 6 ? "SHAPER" : "NEW SHAPE", CandyPalette.GlazeGrape),
            GateKinds.Dough => ("Gate_Dough", "DOUGH", CandyPalette.Dough),
            GateKinds.Freeze => ("Gate_Freeze", "FREEZE", CandyPalette.GlazeBlue),
            GateKinds.Fan => ("Gate_Fan", "FAN", CandyPalette.GlazeMint),
            _ => throw new ArgumentException($"Unknown gate kind \"{entry.Kind}\".", nameof(entry)),
        };
    }

    // The tags the snake's set-up looks for when it hides the gate of the shape already chosen.
    internal static string ShapeTag(int index) => index switch
    {
        1 => Tags.Gate_Starry,
        2 => Tags.Gate_Star,
        3 => Tags.Gate_Heart,
        _ => "Gate_Shape",
    };

    /// <summary>
    /// Only the half "top" changes the sign: index 3 gives "BLUE TOP" with it and "BLUE GLAZE" with
    /// any other value.
    /// </summary>
    private static string GlazeLabel(TrackItem entry) =>
        entry.Half == "top" ? $"{GlazeNames[entry.Index]} TOP" : $"{GlazeNames[entry.Index]} GLAZE";

    /// <summary>
    /// Shrinks long words to fit the gate, within 0.45 to 0.9. At width 3, "PINK GLAZE" (10
    /// letters) gives 4 / 10 * 1.3 = 0.52, "FAN" counts as 4 letters and is cut from 1.3 to 0.9,
    /// and "VANILLA GLAZE" (13) is raised from 0.4 to 0.45.
    /// </summary>
    private static float LabelSize(string label, float width) => Math.Clamp((width + 1f) / Math.Max(4, label.Length) * 1.3f, 0.45f, 0.9f);

    /// <summary>
    /// Keyed by name and not by index, since the two topping tables number the same topping
    /// differently. Names without a case, such as BISCUIT and ROLL, get the lemon colour, so a
    /// renamed topping changes colour silently.
    /// </summary>
    internal static Color ToppingColor(string name) => name switch
    {
        "BUNTIES" => CandyPalette.Bunties[0],
        "NUTS" => CandyPalette.Nut,
        "SUGAR" => CandyPalette.PlateRim,
        "SPRINKLES" => CandyPalette.GlazePink,
        "CHERRY" => CandyPalette.Cherry,
        "KIWI" => CandyPalette.Kiwi,
        "PINE" => CandyPalette.Pineapple,
        "CREAM" => CandyPalette.Cream,
        "CHOCO" => CandyPalette.GlazeChocolate,
        "BERRY" => CandyPalette.Cherry,
        _ => CandyPalette.GlazeLemon,
    };

    /// <summary>
    /// Attaches the trigger component for the entry's kind, copies the index into it where the kind
    /// has variants, and adds the visible effect. The component sits on the gate root, the same
    /// object that carries the tag.
    /// </summary>
    private static void AddMachine(GameObject gate, TrackItem entry, CandyMaterials materials, Color color)
    {
        switch (entry.Kind)
        {
            case GateKinds.Juice:
            {
                var juice = gate.AddComponent<TriggerJuice>();
                juice.materialIndex = entry.Index;
                // An empty half leaves the flag false with child 0; "top" sets it with child 2;
                // any other non-empty half sets it with child 0. Half must be empty rather than
                // null, as its length is read.
                juice.isIndexAssigend = entry.Half.Length > 0;
                juice.childIndex = entry.Half == "top" ? 2 : 0;
                Nozzle(gate, color, materials);
                Drips(gate, "JuiceDrips", entry.Width, [color, Color.Lerp(color, Color.White, 0.3f)], ParticleRenderMode.Cube, 1f);
                break;
            }

            case GateKinds.Cream:
                gate.AddComponent<TriggerCream>().creamIndex = entry.Index;
                Nozzle(gate, CandyPalette.Cream, materials);
                Drips(gate, "CreamSwirl", entry.Width, [CandyPalette.Cream, Color.White], ParticleRenderMode.Billboard, 0.6f);
                break;
            case GateKinds.Topping:
                gate.AddComponent<Dounut_TriggerToppings>().childIndex = entry.Index;
                Drips(gate, "ToppingShower", entry.Width, ShowerColors(color), ParticleRenderMode.Cube, 1.4f);
                break;
            case GateKinds.MixedTopping:
                gate.AddComponent<TriggerToppings>().childIndex = entry.Index;
                Drips(gate, "ToppingShower", entry.Width, ShowerColors(color), ParticleRenderMode.Cube, 1.4f);
                break;
            case GateKinds.Fry:
                Fryer(gate, entry.Width);
                break;
            case GateKinds.Plate:
                PlatePile(gate, entry.Width, materials);
                break;
            case GateKinds.Shape:
            case GateKinds.Dough:
            {
                var shape = gate.AddComponent<TriggerShapeChange>();
                // Dough ignores the entry's index and always asks for the fixed dough template,
                // which lets both kinds share one component.
                shape.shapeIndex = entry.Kind == GateKinds.Dough ? GateKinds.DoughTemplateIndex : entry.Index;
                var puff = gate.CreateChild("ShapeParticle");
                puff.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
                // The burst does not play when created; the machine is given the reference so that
                // it can be started later.
                shape.shapeParticle = Burst(puff, [color, Color.White, CandyPalette.GlazeLemon], 40, 0.6f);
                break;
            }

            case GateKinds.Freeze:
                gate.AddComponent<TriggerFreeze>();
                Drips(gate, "Frost", entry.Width, [Color.White, CandyPalette.GlazeBlue], ParticleRenderMode.Billboard, 0.2f);
                break;
            case GateKinds.Fan:
                gate.AddComponent<TriggerFan>();
                Fan(gate);
                break;
            // Reached only through a look that has no machine and a kind not listed above; without
            // a look, Look has already thrown. Such a gate keeps its arch, trigger volume and
            // badge.
            default:
                break;
        }
    }

    /// <summary>
    /// The plain colour, one 35% towards white and one 20% towards black, so the falling pieces
    /// stand out from each other while still matching the arch.
    /// </summary>
    private static Color[] ShowerColors(Color color) => [color, Color.Lerp(color, Color.White, 0.35f), Color.Lerp(color, Color.Black, 0.2f)];

    // Two posts and a rounded top bar, with stripes on the posts so the gate reads as a machine rather than a wall.
    private static CompositeMesh ArchMesh(float width, Color color)
    {
        // Posts are centred on the gate's edges, so the clear opening is narrower than the width
        // by one post: at width 3 they stand at -1.5 and 1.5 and leave 2.55.
        float half = width * 0.5f;
        var light = Color.Lerp(color, Color.White, 0.45f);
        var dark = Color.Lerp(color, Color.Black, 0.25f);
        var post = new BoxMesh(0.45f, ArchHeight, PostDepth);
        // Slightly larger than the post in width and depth (0.5 against 0.45, 0.65 against 0.6),
        // so the stripes stand out from its faces instead of lying in the same plane. Keep the
        // depth above PostDepth if that changes.
        var stripe = new BoxMesh(0.5f, 0.25f, 0.65f);
        var parts = new List<MeshPart>
        {
            new(post, new Vector3(-half, ArchHeight * 0.5f, 0f), color),
            new(post, new Vector3(half, ArchHeight * 0.5f, 0f), color),
            new(new BoxMesh(width + 0.9f, 0.9f, 0.9f), new Vector3(0f, ArchHeight + 0.2f, 0f), dark),
            new(new BoxMesh(width + 1.1f, 0.2f, 1.0f), new Vector3(0f, ArchHeight - 0.25f, 0f), light),
        };
        for (int i = 0; i < 4; i++)
        {
            // Stripe centres at 0.5, 1.25, 2 and 2.75, all below the light bar, whose lower edge
            // is at 3.05.
            float y = 0.5f + (i * 0.75f);
            parts.Add(new MeshPart(stripe, new Vector3(-half, y, 0f), light));
            parts.Add(new MeshPart(stripe, new Vector3(half, y, 0f), light));
        }

        return new CompositeMesh(parts);
    }

    private static void Nozzle(GameObject gate, Color color, CandyMaterials materials)
    {
        var nozzle = gate.CreateChild("Nozzle");
        nozzle.Transform.LocalPosition = new Vector3(0f, ArchHeight - 0.7f, 0f);
        // Half a turn about X flips the cone upside down, so that it hangs from the bar towards
        // the items.
        nozzle.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var r = nozzle.AddComponent<MeshRenderer>();
        r.Mesh = new CompositeMesh([new MeshPart(new ConeMesh(0.45f, 0.8f, 16), Vector3.Zero, color)]);
        r.SharedMaterial = materials.Tinted;
    }

    // A steady fall from the top bar across the gate: the effect that tells the machines apart from afar.
    private static void Drips(GameObject gate, string name, float width, Color[] colors, ParticleRenderMode mode, float gravity)
    {
        var go = gate.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0f, ArchHeight - 0.4f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        // Emission grows with the width to keep the fall equally dense. At width 3 that is 42 a
        // second, and with lives of at most one second about 42 are alive; gates wider than
        // roughly 6.8 can reach the cap of 96.
        fx.EmissionRate = 14f * width;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = width * 0.4f;
        fx.StartLifetime = new FloatRange(0.6f, 1.0f);
        fx.StartSpeed = new FloatRange(0.3f, 1.2f);
        fx.StartSize = new FloatRange(0.1f, 0.22f);
        fx.StartColors = colors;
        fx.Gravity = gravity;
        fx.FadeOut = true;
        fx.MaxParticles = 96;
        fx.RenderMode = mode;
    }

    /// <summary>
    /// Prepares a short one-shot puff and returns it unstarted, for the caller to hand to whatever
    /// fires it.
    /// </summary>
    internal static ParticleEffect Burst(GameObject go, Color[] colors, int max, float size)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayWhenCreated = false;
        fx.Looping = false;
        fx.Duration = 0.3f;
        // Over the 0.3 second duration this emits 0.9 of the maximum: for 40 that is 120 a second,
        // or 36 particles, so the cap does not cut the puff short.
        fx.EmissionRate = max * 3f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.8f;
        fx.StartLifetime = new FloatRange(0.4f, 0.8f);
        fx.StartSpeed = new FloatRange(2f, 5f);
        fx.StartSize = new FloatRange(size * 0.4f, size);
        fx.StartColors = colors;
        fx.FadeOut = true;
        fx.MaxParticles = max;
        return fx;
    }

    // A vat of hot oil across the gate and a burst of golden oil drops that the machine fires for every item.
    private static void Fryer(GameObject gate, float width)
    {
        var fry = gate.AddComponent<TriggerFry>();
        var vat = gate.CreateChild("Vat");
        var r = vat.AddComponent<MeshRenderer>();
        // The rims are centred at z = -1.15 and 1.15 and are 0.25 deep, so their inner faces at
        // 1.025 overlap the oil, which ends at 1.1, and no gap shows between them.
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(width, 0.08f, 2.2f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#E0A020")),
            new MeshPart(new BoxMesh(width + 0.3f, 0.3f, 0.25f), new Vector3(0f, 0.1f, -1.15f), Color.FromHex("#6B6B78")),
            new MeshPart(new BoxMesh(width + 0.3f, 0.3f, 0.25f), new Vector3(0f, 0.1f, 1.15f), Color.FromHex("#6B6B78")),
        ]);
        r.SharedMaterial = new Material("Fryer", Color.White);
        var burst = gate.CreateChild("FryBurst");
        burst.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        burst.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fx = burst.AddComponent<ParticleEffect>();
        // Stays silent until the fry machine, which receives this effect below, plays it. The
        // bubbles further down leave this setting alone and run without the machine.
        fx.PlayWhenCreated = false;
        fx.Looping = false;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeAngle = 50f;
        fx.ShapeRadius = width * 0.3f;
        fx.StartLifetime = new FloatRange(0.5f, 1.1f);
        fx.StartSpeed = new FloatRange(3f, 7f);
        fx.StartSize = new FloatRange(0.08f, 0.18f);
        fx.StartColors = [Color.FromHex("#FFD23F"), Color.FromHex("#FF9F1C"), Color.White];
        fx.Gravity = 1.2f;
        fx.FadeOut = true;
        fx.MaxParticles = 500;
        fx.RenderMode = ParticleRenderMode.Cube;
        fry.shapeParticle = fx;

        // Bubbles rising from the oil all the time.
        var bubbles = gate.CreateChild("Bubbles");
        bubbles.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var b = bubbles.AddComponent<ParticleEffect>();
        b.Shape = ParticleShape.Sphere;
        b.ShapeRadius = width * 0.4f;
        b.EmissionRate = 20f;
        b.StartLifetime = new FloatRange(0.3f, 0.6f);
        b.StartSpeed = new FloatRange(0.5f, 1.2f);
        b.StartSize = new FloatRange(0.1f, 0.2f);
        b.StartColor = Color.FromHex("#FFE9A8");
        b.FadeOut = true;
        b.MaxParticles = 32;
    }

    // A pile of plates beside the gate (shaken by the machine) and a dispenser whose top plate pops on "Plate".
    private static void PlatePile(GameObject gate, float width, CandyMaterials materials)
    {
        var machine = gate.AddComponent<TriggerPlate>();
        var side = gate.CreateChild("Dispenser");
        side.Transform.LocalPosition = new Vector3((width * 0.5f) + 0.9f, 0f, 0f);
        var pile = side.CreateChild("Plates");
        var r = pile.AddComponent<MeshRenderer>();
        var plate = new CylinderMesh(0.7f, 0.12f, 20);
        var parts = new List<MeshPart>();
        for (int i = 0; i < 8; i++)
        {
            // Plates are 0.12 thick and 0.16 apart, which leaves a thin gap between them; the
            // eight centres run from 0.1 to 1.22. They are merged into one mesh, so the pile moves
            // as a single object.
            parts.Add(new MeshPart(plate, new Vector3(0f, 0.1f + (i * 0.16f), 0f), i % 2 == 0 ? CandyPalette.PlateWhite : CandyPalette.PlateRim));
        }

        r.Mesh = new CompositeMesh(parts);
        r.SharedMaterial = materials.Tinted;
        // A separate object, so that it can pop without the pile. At 1.45 it rests just above the
        // 1.38 where a ninth plate would be.
        var top = side.CreateChild("TopPlate");
        top.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var tr = top.AddComponent<MeshRenderer>();
        tr.Mesh = new CompositeMesh([new MeshPart(plate, Vector3.Zero, CandyPalette.PlateWhite)]);
        tr.SharedMaterial = materials.Tinted;
        // Placed on the dispenser, the parent of both plate objects, because clips find the
        // children they move by path from here. Renaming or re-parenting those children can break
        // the animation.
        var anim = side.AddComponent<Animator>();
        anim.Controller = TrackAnimations.PlateDispenser();
        machine.Plates = pile;
        machine.plateAnim = anim;
    }

    private static void Fan(GameObject gate)
    {
        // The hub keeps the position and the child holds the turning mesh, so the spin does not
        // disturb where the fan hangs. The clip finds that child by the name "Blades", which must
        // match the string given to Spin.
        var hub = gate.CreateChild("Fan");
        hub.Transform.LocalPosition = new Vector3(0f, ArchHeight - 0.9f, 0f);
        var blades = hub.CreateChild("Blades");
        var r = blades.AddComponent<MeshRenderer>();
        var blade = new BoxMesh(1.6f, 0.35f, 0.06f);
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(blade, Vector3.Zero, CandyPalette.RailWhite),
            new MeshPart(blade, Vector3.Zero, CandyPalette.RailWhite) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) },
            new MeshPart(new SphereMesh(0.2f, 12, 8), Vector3.Zero, CandyPalette.GlazeMint),
        ]);
        r.SharedMaterial = new Material("Fan", Color.White);
        hub.AddComponent<Animator>().Controller = TrackAnimations.Spin("Blades");
    }
}
