using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The interface that rides with the snake head: the cash counter's world canvas (child 0 the popup spawn
/// point, child 1 the counter's parent), the power-up indicators, and the price popup template for the pool.</summary>
public sealed record SnakeHud(
    GameObject CashCanvas,
    GameObject PopupSpawn,
    GameObject CounterParent,
    Text Counter,
    GameObject PowerupCanvas,
    GameObject MagnetImg,
    GameObject ShieldImg,
    GameObject PopupTemplate);
