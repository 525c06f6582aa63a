/*
 * Drives single cakes through the machine methods and checks which stage lets each one take
 * effect. Every test joins a cake to a fresh CakeSceneFixture, calls the methods directly instead
 * of steering through gates, then reads prices, flags and the visibility of child objects. The
 * parts are found by child position in the template, so reordering the template's children breaks
 * these tests. Apply and Decorations serve the test that runs over the whole list of decorations.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>The cake's stages on the real cake templates: filled, then baked, then glazed; cream and toppings need
/// a filled cake.</summary>
public class CakeStagingTests
{
    /// <summary>
    /// Sprinkles are left out because they take on an unfilled cake, which has its own test below.
    /// </summary>
    public static TheoryData<string> NeedFilling => ["cream", "cherry", "pine", "banana", "bunties", "strawberry", "nuts", "choco"];

    [Theory]
    [MemberData(nameof(NeedFilling))]
    public void Cream_and_toppings_on_an_unfilled_cake_do_nothing_and_on_a_filled_one_show_and_pay(string decoration)
    {
        var f = new CakeSceneFixture();
        var cake = f.Join();
        int price = cake.m_price;
        int cash = SnakeController.m_cash;

        Apply(cake, decoration);
        Assert.Equal(price, cake.m_price);
        Assert.Equal(cash, SnakeController.m_cash);
        // The whole set of decorations is checked, not just the one applied, so a machine that
        // shows the wrong part on a raw cake is caught too.
        Assert.DoesNotContain(Decorations(cake), d => d.ActiveSelf);

        // No frames run between the two attempts, so the latch is cleared by hand to keep the
        // first attempt from affecting the second.
        cake.once_gate = false;
        cake.AddBottomJuice(0);
        Assert.True(cake.is_filled);
        // The price is read again after filling, so that the rise checked below comes from the
        // decoration and not from the filling.
        int filled = cake.m_price;
        Apply(cake, decoration);
        Assert.True(cake.m_price > filled, decoration);
        Assert.Contains(Decorations(cake), d => d.ActiveSelf);
    }

    [Fact]
    public void A_raw_cake_in_the_nuts_machine_only_spins_and_a_cherry_machine_does_not_even_set_the_latch()
    {
        var f = new CakeSceneFixture();
        var cake = f.Join();
        int price = cake.m_price;
        cake.AddCherry();
        Assert.False(cake.once_gate);

        cake.AddNuts();
        // The spin plays out over frames, so the world has to run. A quarter of a second is 15
        // frames, by which time the yaw must differ from 0 at one decimal and the latch must be
        // clear.
        f.Run(0.25f);
        Assert.NotEqual(0f, cake.Transform.EulerAngles.Y, 1);
        Assert.False(cake.donutLayer!.hasNuts);
        Assert.False(cake.once_gate);
        Assert.Equal(price, cake.m_price);
    }

    [Fact]
    public void Baking_needs_a_filling_and_the_top_glaze_needs_baking()
    {
        var f = new CakeSceneFixture();
        var cake = f.Join();
        // Child 13 is the tin. Under child 3, the first child is the filling, which baking
        // recolours, and the second is the icing.
        var frame = cake.Transform.GetChild(13).GameObject;
        var filling = cake.Transform.GetChild(3).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var icing = cake.Transform.GetChild(3).GetChild(1).GameObject;

        // Raw: the oven only shakes it, and no glaze takes.
        cake.Fry();
        Assert.False(cake.is_baked);
        Assert.True(frame.ActiveSelf);
        cake.AddTopJuice(7);
        Assert.False(icing.ActiveSelf);

        // Filled but not baked: the glaze still does not take.
        cake.AddBottomJuice(0);
        // This price is the baseline for the rest of the test: the refused glaze leaves it alone,
        // baking adds 1 and the glaze 2 more, which gives filled + 3 at the end.
        int filled = cake.m_price;
        Assert.Equal(f.Manager.donutMaterials[0], filling.SharedMaterial);
        cake.AddTopJuice(7);
        Assert.False(icing.ActiveSelf);
        Assert.Equal(filled, cake.m_price);

        // Baked: the tin goes, the sponge takes the baked look, and now the glaze takes (+2), in its own colour.
        cake.Fry();
        Assert.True(cake.is_baked);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(f.Manager.donutMaterials[CakeMaterials.BakedJuice], filling.SharedMaterial);
        Assert.Equal(filled + 1, cake.m_price);
        // A second pass through the oven must not pay again.
        cake.Fry();
        Assert.Equal(filled + 1, cake.m_price);

        cake.AddTopJuice(7);
        Assert.True(icing.ActiveSelf);
        Assert.Equal(filled + 3, cake.m_price);
        Assert.Equal(f.Manager.donutMaterials[7], icing.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The glaze colours the icing only, so the sponge below must keep its baked material.
        Assert.Equal(f.Manager.donutMaterials[CakeMaterials.BakedJuice], filling.SharedMaterial);
    }

    [Fact]
    public void Each_cream_machine_pays_again_and_three_layers_build_up()
    {
        var f = new CakeSceneFixture();
        var cake = f.Join();
        cake.AddBottomJuice(0);
        int price = cake.m_price;
        cake.AddCreamPink(1, 6);
        cake.AddCreamPink(1, 6);
        // Two passes of the same layer add 4 in all, with no latch reset between them, so a layer
        // that is already showing does not stop the payment.
        Assert.Equal(price + 4, cake.m_price);
        cake.AddCreamPink(2, 6);
        cake.AddCreamPink(3, 6);
        // Creams 1, 2 and 3 sit at children 0, 11 and 12, and adding a later layer must not hide
        // an earlier one.
        Assert.True(new[] { 0, 11, 12 }.All(i => cake.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void Sprinkles_need_no_filling()
    {
        var f = new CakeSceneFixture();
        var cake = f.Join();
        int price = cake.m_price;
        cake.AddSprinkles();
        Assert.True(cake.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(price + 1, cake.m_price);
    }

    private static void Apply(CackSnakeBody cake, string decoration)
    {
        // The default branch is meant for "choco", but a misspelt name would land there as well
        // and quietly test chocolate.
        switch (decoration)
        {
            case "cream": cake.AddCreamPink(1, 6); break;
            case "cherry": cake.AddCherry(); break;
            case "pine": cake.AddPine(); break;
            case "banana": cake.AddKivi(); break;
            case "bunties": cake.AddBunties(); break;
            case "strawberry": cake.AddStrawberry(); break;
            case "nuts": cake.AddNuts(); break;
            default: cake.AddChocoCream(); break;
        }
    }

    // Cream 1, the toppings 4 to 10 and creams 2 and 3.
    private static IEnumerable<GameObject> Decorations(CackSnakeBody cake) =>
        new[] { 0, 4, 5, 6, 7, 8, 9, 10, 11, 12 }.Select(i => cake.Transform.GetChild(i).GameObject);
}
