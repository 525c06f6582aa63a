/*
 * Each override adds its own name to one list, in call order, and does not call the base, so a
 * machine's call leaves no log line or other effect. Operations not overridden here, such as the
 * contact handlers, keep the base behaviour.
 */
using Sugarwend.Game.Items;
using static System.FormattableString;

namespace Sugarwend.Game.Tests.Items;

/// <summary>An item kind that only records which decoration operation a machine called, with its arguments.</summary>
internal sealed class RecordingItem : SnakeBody_Main
{
    /// <summary>
    /// Grows for the life of the item and is not cleared here, so a test that calls several
    /// machines sees all their calls in order.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Tests compare whole strings such as "AddBottomJuice(4)", so the number is formatted without
    /// regard to the machine's culture.
    /// </summary>
    public override void AddBottomJuice(int matIndex) => Calls.Add(Invariant($"AddBottomJuice({matIndex})"));

    public override void AddMiddleJuice(int matIndex) => Calls.Add(Invariant($"AddMiddleJuice({matIndex})"));

    public override void AddTopJuice(int matIndex) => Calls.Add(Invariant($"AddTopJuice({matIndex})"));

    public override void AddCreamPink(int pinkIndex, int yellowIndex) => Calls.Add(Invariant($"AddCreamPink({pinkIndex},{yellowIndex})"));

    /// <summary>
    /// A renamed operation changes this text by itself, but the expected names in the tests are
    /// literals and must be changed with it.
    /// </summary>
    public override void AddCream() => Calls.Add(nameof(AddCream));

    public override void AddChocoCream() => Calls.Add(nameof(AddChocoCream));

    public override void AddCherry() => Calls.Add(nameof(AddCherry));

    public override void AddPine() => Calls.Add(nameof(AddPine));

    public override void AddKivi() => Calls.Add(nameof(AddKivi));

    public override void AddBunties() => Calls.Add(nameof(AddBunties));

    public override void AddSugar() => Calls.Add(nameof(AddSugar));

    public override void AddNuts() => Calls.Add(nameof(AddNuts));

    public override void AddBiskut() => Calls.Add(nameof(AddBiskut));

    public override void AddRoll() => Calls.Add(nameof(AddRoll));

    public override void AddSprinkles() => Calls.Add(nameof(AddSprinkles));

    public override void AddStrawberry() => Calls.Add(nameof(AddStrawberry));

    public override void ChangeShape(int shapeIndex) => Calls.Add(Invariant($"ChangeShape({shapeIndex})"));

    public override void Fry() => Calls.Add(nameof(Fry));

    public override void Freeze() => Calls.Add(nameof(Freeze));

    public override void Fan() => Calls.Add(nameof(Fan));

    public override void AddPlate() => Calls.Add(nameof(AddPlate));
}
