/*
 * Checks what a copy made by Instantiate takes from its source, which may be a dormant template or
 * a live object. Holder carries one field for each case: references inside and outside the copied
 * tree, a list, a nested record, a plain number and fields marked DoNotCopy. Its hooks write to
 * the marked fields, so their values show what the copy itself has lived through, not what its
 * source had.
 */
using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void A_copy_points_at_its_own_children_and_keeps_outside_references()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("Dounut_item");
        var glaze = template.CreateChild("glaze");
        var item = template.AddComponent<Holder>();
        item.Own = glaze;
        item.OwnTransform = glaze.Transform;
        item.Outside = outside;
        // Mixes an inner and an outer reference, so entries must be judged one by one: the copy
        // gets its own list with its own glaze but the same outside object.
        item.Parts = [glaze, outside];
        item.Price = 3;
        item.Record = new Record { Flags = 2, Link = glaze };

        var copy = world.Instantiate(template);
        var held = copy.GetComponent<Holder>()!;

        var copiedGlaze = copy.Transform.GetChild(0).GameObject;
        Assert.NotSame(glaze, copiedGlaze);
        Assert.Same(copiedGlaze, held.Own);
        Assert.Same(copiedGlaze.Transform, held.OwnTransform);
        Assert.Same(outside, held.Outside);
        Assert.Equal([copiedGlaze, outside], held.Parts);
        Assert.NotSame(item.Parts, held.Parts);
        Assert.Equal(3, held.Price);
        Assert.NotSame(item.Record, held.Record);
        // The link inside the record must also be redirected to the copied child, not only the
        // fields directly on the component.
        Assert.Same(copiedGlaze, held.Record!.Link);
        Assert.Equal(0, held.Scratch);
    }

    [Fact]
    public void Copies_of_live_objects_take_current_values_and_are_live_while_templates_never_are()
    {
        var world = new World();
        var template = world.CreateTemplate("t");
        template.AddComponent<Holder>().Price = 1;
        world.RunFrame(0.02f);
        // Templates are not stepped by frames and are not found by name.
        Assert.Equal(0, template.GetComponent<Holder>()!.Frames);
        Assert.Null(world.Find("t"));

        var first = world.Instantiate(template);
        world.RunFrame(0.02f);
        var firstHolder = first.GetComponent<Holder>()!;
        firstHolder.Price = 7;
        firstHolder.Scratch = 5;

        // The source has lived one frame by now. If Frames were copied, the new object would show
        // 2 after the next frame instead of 1.
        var second = world.Instantiate(first);
        var secondHolder = second.GetComponent<Holder>()!;
        world.RunFrame(0.02f);

        Assert.True(secondHolder.WasCreated);
        Assert.Equal(7, secondHolder.Price);
        Assert.Equal(0, secondHolder.Scratch);
        Assert.Equal(1, secondHolder.Frames);
        Assert.Equal(0, template.GetComponent<Holder>()!.Frames);
    }

    [Fact]
    public void Position_rotation_and_parent_overloads_place_the_copy()
    {
        var world = new World();
        var template = world.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // Keeps the template's position as local: (1, 2, 3) under a parent at (10, 0, 0) gives
        // (11, 2, 3) in the world.
        var underParent = world.Instantiate(template, parent.Transform);
        // Here the position is in world space, so the parent's offset of 10 must not be added. A
        // turn of 90 degrees about Y points forward along +X, compared with a tolerance for
        // rounding.
        var placed = world.Instantiate(template, new Vector3(0, 0, 50), MathUtil.FromEuler(new Vector3(0, 90, 0)),
            parent.Transform);

        Assert.Same(parent.Transform, underParent.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), underParent.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 50), placed.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_on_activation()
    {
        var world = new World();
        var template = world.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Holder>();

        var copy = world.Instantiate(template);
        // The created hook is held back while the copy is inactive and runs within the SetActive
        // call, with no frame in between.
        Assert.False(copy.GetComponent<Holder>()!.WasCreated);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Holder>()!.WasCreated);
    }

    [Serializable]
    public sealed class Record
    {
        public int Flags;
        public GameObject? Link;
    }

    public sealed class Holder : Component
    {
        public GameObject? Own;
        public Transform? OwnTransform;
        public GameObject? Outside;
        public List<GameObject> Parts = [];
        public int Price;
        public Record? Record;

        [DoNotCopy]
        public int Scratch;

        /// <summary>
        /// Not copied, so true proves that the hook ran on this very object rather than on its
        /// source.
        /// </summary>
        [DoNotCopy]
        public bool WasCreated;

        [DoNotCopy]
        public int Frames;

        protected internal override void OnCreated() => WasCreated = true;

        protected internal override void OnFrame() => Frames++;
    }
}
