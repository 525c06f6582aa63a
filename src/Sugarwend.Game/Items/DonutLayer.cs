/*
 * Holds plain mutable flags that an item fills when first enabled, from the children its template
 * shows and its own preset fields. InitializeReplace turns the flags into shown and hidden
 * children, and gates set more as decorations arrive. Items pass flags by ref to their topping
 * helpers, so they must stay fields, not properties.
 */
namespace Sugarwend.Game.Items;

/// <summary>The decoration record of an item: which decorations it carries; shared by an item and its replacement.</summary>
public class DonutLayer
{
    public bool hasBottomJuice;
    /// <summary>
    /// A replacement cone derives its scoop count from the highest juice flag: top alone gives 3,
    /// middle alone 2.
    /// </summary>
    public bool hasMiddleJuice;
    public bool hasTopJuice;
    public bool hasCream;
    public bool hasChocoCream;
    public bool hasSprinkles;
    public bool hasBiskut;
    public bool hasRoll;
    public bool isFreeze;
    public bool hasCherry;
    public bool hasNuts;
    public bool hasSugar;
    public bool hasStrawberryCream;
    public bool hasBunties;
    public bool hasKivi;
    public bool hasPine;
    public bool hasPlate;
    public bool hasStrawberry;
    /// <summary>
    /// The cake's AddKivi sets this flag, not hasKivi.
    /// </summary>
    public bool hasBanana;

    /// <summary>
    /// The cake needs this form with an object initializer, as neither positional form takes
    /// strawberry or banana.
    /// </summary>
    public DonutLayer()
    {
    }

    /// <summary>The ice-cream form.</summary>
    public DonutLayer(bool bottomJuice, bool middleJuice, bool topJuice, bool cream, bool chocoCream, bool biskut,
        bool roll, bool sprinkles, bool freeze, bool cherry)
    {
        // Every parameter is a bool, so swapped arguments still compile; ten arguments select this
        // form, eleven the donut one.
        hasBottomJuice = bottomJuice;
        hasMiddleJuice = middleJuice;
        hasTopJuice = topJuice;
        hasCream = cream;
        hasChocoCream = chocoCream;
        hasBiskut = biskut;
        hasRoll = roll;
        hasSprinkles = sprinkles;
        isFreeze = freeze;
        hasCherry = cherry;
    }

    /// <summary>The donut form.</summary>
    public DonutLayer(bool bottomJuice, bool topJuice, bool nuts, bool sugar, bool strawberryCream, bool bunties,
        bool sprinkles, bool cherry, bool pine, bool kivi, bool plate)
    {
        hasBottomJuice = bottomJuice;
        hasTopJuice = topJuice;
        hasNuts = nuts;
        hasSugar = sugar;
        hasStrawberryCream = strawberryCream;
        hasBunties = bunties;
        hasSprinkles = sprinkles;
        hasCherry = cherry;
        hasPine = pine;
        hasKivi = kivi;
        hasPlate = plate;
    }

    /// <summary>Copies every flag up to <see cref="hasPlate"/>; the strawberry and banana flags stay clear.</summary>
    public DonutLayer(DonutLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // The copy has its own identity, so scoop colours the cone keys on the source record do
        // not follow it.
        hasBottomJuice = layer.hasBottomJuice;
        hasMiddleJuice = layer.hasMiddleJuice;
        hasTopJuice = layer.hasTopJuice;
        hasCream = layer.hasCream;
        hasChocoCream = layer.hasChocoCream;
        hasSprinkles = layer.hasSprinkles;
        hasBiskut = layer.hasBiskut;
        hasRoll = layer.hasRoll;
        isFreeze = layer.isFreeze;
        hasCherry = layer.hasCherry;
        hasNuts = layer.hasNuts;
        hasSugar = layer.hasSugar;
        hasStrawberryCream = layer.hasStrawberryCream;
        hasBunties = layer.hasBunties;
        hasKivi = layer.hasKivi;
        hasPine = layer.hasPine;
        hasPlate = layer.hasPlate;
    }
}
