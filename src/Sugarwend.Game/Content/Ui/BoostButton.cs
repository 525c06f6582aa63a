using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>A boost button with its price tag (and the price inside it) and its rewarded-ad badge.</summary>
public sealed record BoostButton(GameObject Root, Button Button, GameObject PriceTag, Text PriceText, GameObject AdBadge);
