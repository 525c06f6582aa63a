using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pieces of the win-multiplier panel that the wiring hands to its component.</summary>
public sealed record WinMultiplierPanel(
    GameObject Panel,
    Image Pointer,
    RectTransform PointerRect,
    Text CurrentCoins,
    Text MultiplyCoins,
    Button WatchVideo,
    Button Stop,
    Button Plain);
