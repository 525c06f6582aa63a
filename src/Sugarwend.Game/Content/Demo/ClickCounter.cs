using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Demo;

/// <summary>Counts clicks of a button and shows the count on a label.</summary>
public sealed class ClickCounter : Component
{
    public Text? Label;

    [field: DoNotCopy]
    public int Count { get; private set; }

    public void Increment()
    {
        Count++;
        Show();
    }

    protected override void OnCreated() => Show();

    private void Show()
    {
        if (Label is not null)
        {
            Label.Value = "Clicks: " + Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
