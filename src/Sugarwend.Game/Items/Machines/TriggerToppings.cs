using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>Topping gate of the cake and ice-cream tracks: <see cref="childIndex"/> chooses the topping.</summary>
public class TriggerToppings : TriggerScript
{
    /// <summary>1 bunties, 2 nuts, 3 cream, 4 sprinkles, 5 biskut, 6 roll, 7 chocolate cream, 8 cherry, 9 pine,
    /// 10 kivi, 11 strawberry; any other value gives nothing.</summary>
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
            case 3: item.AddCream(); break;
            case 4: item.AddSprinkles(); break;
            case 5: item.AddBiskut(); break;
            case 6: item.AddRoll(); break;
            case 7: item.AddChocoCream(); break;
            case 8: item.AddCherry(); break;
            case 9: item.AddPine(); break;
            case 10: item.AddKivi(); break;
            case 11: item.AddStrawberry(); break;
            default: break;
        }
    }
}
