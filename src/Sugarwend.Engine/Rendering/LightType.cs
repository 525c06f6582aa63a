namespace Sugarwend.Engine.Rendering;

/// <summary>How a light shines: along its forward axis from far away, or from its position in all directions.</summary>
public enum LightType
{
    Directional,
    Point,
}
