using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Progression;

/// <summary>On the multiplier's pointer: its sweep animation reports each zone's value as the pointer enters it.</summary>
public sealed class WinPointerCurved : Component
{
    public WinMultiplier? _Pannel;

    /// <summary>Animation event: the pointer entered a zone worth <paramref name="a"/>.</summary>
    public void Muptiplier(int a)
    {
        if (_Pannel is null)
        {
            return;
        }

        _Pannel.multiplyVal = a;
        _Pannel.textColor = a switch
        {
            2 => new Color(0f, 0.5f, 1f, 1f),
            3 => new Color(0f, 1f, 0f, 1f),
            4 => new Color(1f, 0.75f, 0f, 1f),
            5 => new Color(1f, 0f, 0f, 1f),
            _ => new Color(1f, 1f, 1f, 1f),
        };
    }
}
