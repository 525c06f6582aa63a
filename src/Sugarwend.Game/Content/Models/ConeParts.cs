using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The pieces of one cone item, for content code and tests that look at its children.</summary>
public sealed record ConeParts(GameObject Root, MeshRenderer Body, IReadOnlyList<GameObject> Anchors,
    IReadOnlyList<MeshRenderer> Scoops, ParticleEffect JuiceSpray, ParticleEffect FreezeBurst, GameObject Frost)
{
    /// <summary>Topping <paramref name="child"/> (an <see cref="Items.IceCreamSnakeBody"/> scoop child index) of scoop
    /// <paramref name="position"/>.</summary>
    public GameObject Topping(int position, int child) => Scoops[position].Transform.GetChild(child).GameObject;
}
