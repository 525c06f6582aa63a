using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The two gloves of cake mode and their caps (each cap carries its trail).</summary>
public sealed record CakeHands(GameObject Holder, MeshRenderer Left, MeshRenderer Right, GameObject LeftCap, GameObject RightCap);
