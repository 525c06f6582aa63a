using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Topping gate of the donut track: <see cref="childIndex"/> chooses the topping.</summary>
public class Dounut_TriggerToppings : TriggerScript
{
    /// <summary>1 bunties, 2 nuts, 3 sugar, 4 sprinkles, 5 cherry, 6 kivi, 7 pine; any other value gives nothing.</summary>
    public int childIndex = 1;

    public override void AddLayer(GameObject obj)
    {
        var item = ItemOf(obj);
        if (item is null)
        {
            return;
        }

        switch (childIndex)
        {
            case 1: item.AddBunties(); break;
            case 2: item.AddNuts(); break;
            case 3: item.AddSugar(); break;
            case 4: item.AddSprinkles(); break;
            case 5: item.AddCherry(); break;
            case 6: item.AddKivi(); break;
            case 7: item.AddPine(); break;
            default: break;
        }
    }
}
