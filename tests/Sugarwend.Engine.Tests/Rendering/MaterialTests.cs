/*
 * Checks who owns a renderer's material. Reading Material or Materials gives the renderer private
 * copies, which take the place of the shared ones in its slots, while SharedMaterial and
 * GetSharedMaterial read a slot without copying. The tests change a private copy and then look at
 * the shared material and at other renderers for leaks. The last test does the same one level
 * down, with a material and its clone.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class MaterialTests
{
    private static MeshRenderer Donut(World world, Material shared, string name = "donut")
    {
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = new TorusMesh(0.6f, 0.3f);
        renderer.SharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void Changing_an_objects_own_material_leaves_the_shared_one_and_other_objects_alone()
    {
        var world = new World();
        var glaze = new Material("glaze", Color.White);
        var a = Donut(world, glaze, "a");
        var b = Donut(world, glaze, "b");

        // This read is what makes the copy, so the two changes below land on it and not on glaze.
        // Later reads must return the same instance, or changes made through separate reads would
        // be lost.
        var own = a.Material;
        own.Color = Color.Red;
        own.MainTexture = Texture.Solid("dots", Color.Blue);

        Assert.NotSame(glaze, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, glaze.Color);
        Assert.Null(glaze.MainTexture);
        Assert.Same(glaze, b.SharedMaterial);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Copies_share_the_shared_material_and_make_their_own_on_first_access()
    {
        var world = new World();
        var glaze = new Material("glaze", Color.White);
        var template = world.CreateTemplate("donut");
        template.AddComponent<MeshRenderer>().SharedMaterial = glaze;

        var first = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(glaze, first.SharedMaterial);
        Assert.Same(glaze, second.SharedMaterial);

        first.Material.Color = Color.Green;
        // The source already has a green material of its own. Its copy starts out sharing that
        // one, so the write below must first split off another, or first would turn blue as well.
        var copyOfFirst = world.Instantiate(first.GameObject).GetComponent<MeshRenderer>()!;
        copyOfFirst.Material.Color = Color.Blue;

        Assert.Equal(Color.White, glaze.Color);
        // Reading second.Material makes its private copy here, and the white shows that it was
        // taken from an untouched glaze.
        Assert.Equal(Color.White, second.Material.Color);
        Assert.Equal(Color.Green, first.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, copyOfFirst.SharedMaterial!.Color);
    }

    [Fact]
    public void Assigning_a_shared_material_ends_the_private_copy()
    {
        var world = new World();
        var renderer = Donut(world, new Material("a"));
        var own = renderer.Material;
        var other = new Material("b");

        renderer.SharedMaterial = other;
        // The private copy was made from "a", so this read must make a new one from "b". Returning
        // the old copy would ignore the assignment, and returning "b" itself would turn the shared
        // material red.
        renderer.Material.Color = Color.Red;

        Assert.NotSame(own, renderer.Material);
        Assert.Equal(Color.White, other.Color);
    }

    [Fact]
    public void Material_slots_copy_independently()
    {
        var world = new World();
        var dough = new Material("dough");
        var glaze = new Material("glaze");
        var renderer = world.CreateObject("donut").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [dough, glaze];

        var own = renderer.Materials;
        // The array holds the renderer's own materials, so changing an element shows in the slot
        // without assigning the array back.
        own[1].Color = Color.Red;

        Assert.Equal(2, renderer.MaterialCount);
        Assert.Same(own[0], renderer.GetSharedMaterial(0));
        Assert.Equal(Color.Red, renderer.GetSharedMaterial(1)!.Color);
        Assert.Equal(Color.White, glaze.Color);
        Assert.Equal(Color.White, dough.Color);
    }

    [Fact]
    public void Textures_live_in_named_slots_and_clones_share_them()
    {
        var sprinkles = Texture.Solid("sprinkles", Color.Yellow);
        var noise = Texture.Solid("noise", Color.Gray);
        var material = new Material("m");
        material.SetTexture(Material.MainTextureSlot, sprinkles);
        material.SetTexture("_Detail", noise);
        material.SetColor(Material.EmissionName, Color.Red);

        // The clone has its own table of slots but points to the same textures: emptying its main
        // slot leaves the source's filled, and "_Detail" still yields the same noise object. The
        // named constants and the properties reach the same entries, which is why the checks mix
        // the two.
        var clone = material.Clone();
        clone.MainTexture = null;
        clone.SetColor(Material.ColorName, Color.Blue);

        Assert.Same(sprinkles, material.MainTexture);
        Assert.Same(noise, clone.GetTexture("_Detail"));
        Assert.Null(clone.MainTexture);
        Assert.Equal(Color.Red, clone.Emission);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(Color.Blue, clone.GetColor(Material.ColorName));
        Assert.False(material.IsTransparent);
        // Transparency follows the colour's alpha: white at full alpha is opaque, and at 0.5 it is
        // not.
        Assert.True(new Material("glass", Color.White.WithAlpha(0.5f)).IsTransparent);
    }
}
