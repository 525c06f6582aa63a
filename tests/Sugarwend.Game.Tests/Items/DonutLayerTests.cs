/*
 * Pins how the flag record of a donut is built: by its two positional constructors, by copying,
 * and empty. The bool arguments are easy to swap unnoticed, so the theory sets one at a time and
 * reads back, through reflection, which field changed.
 */
using Sugarwend.Game.Items;

namespace Sugarwend.Game.Tests.Items;

public class DonutLayerTests
{
    /// <summary>
    /// The order must match the parameters of the eleven-argument constructor, since an index here
    /// is also the argument position.
    /// </summary>
    private static readonly string[] DonutForm =
    [
        "hasBottomJuice", "hasTopJuice", "hasNuts", "hasSugar", "hasStrawberryCream", "hasBunties", "hasSprinkles",
        "hasCherry", "hasPine", "hasKivi", "hasPlate",
    ];

    private static readonly string[] IceCreamForm =
    [
        "hasBottomJuice", "hasMiddleJuice", "hasTopJuice", "hasCream", "hasChocoCream", "hasBiskut", "hasRoll",
        "hasSprinkles", "isFreeze", "hasCherry",
    ];

    public static TheoryData<int, bool> Positions()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < DonutForm.Length; i++)
        {
            data.Add(i, true);
        }

        // Adds the ten-argument form after the eleven donut cases, giving 21 cases; the bool picks
        // the name list and the constructor.
        for (int i = 0; i < IceCreamForm.Length; i++)
        {
            data.Add(i, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_constructor_argument_sets_exactly_its_own_flag(int position, bool donut)
    {
        var names = donut ? DonutForm : IceCreamForm;
        var args = new bool[names.Length];
        args[position] = true;
        var layer = donut
            ? new DonutLayer(args[0], args[1], args[2], args[3], args[4], args[5], args[6], args[7], args[8], args[9], args[10])
            : new DonutLayer(args[0], args[1], args[2], args[3], args[4], args[5], args[6], args[7], args[8], args[9]);

        Assert.Equal([names[position]], SetFlags(layer));
    }

    [Fact]
    public void A_copy_takes_every_flag_but_strawberry_and_banana()
    {
        var all = new DonutLayer();
        foreach (var field in typeof(DonutLayer).GetFields())
        {
            field.SetValue(all, true);
        }

        var copy = new DonutLayer(all);

        // The copy drops two of the 19 flags, leaving 17. A new public flag changes both counts.
        Assert.Equal(19, SetFlags(all).Count);
        Assert.Equal(17, SetFlags(copy).Count);
        Assert.False(copy.hasStrawberry);
        Assert.False(copy.hasBanana);
        Assert.Empty(SetFlags(new DonutLayer()));
    }

    /// <summary>
    /// The cast to bool throws if a public field of another type is added to the record.
    /// </summary>
    private static List<string> SetFlags(DonutLayer layer) =>
        [.. typeof(DonutLayer).GetFields().Where(f => (bool)f.GetValue(layer)!).Select(f => f.Name)];
}
