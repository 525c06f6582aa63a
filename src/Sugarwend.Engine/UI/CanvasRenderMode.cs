namespace Sugarwend.Engine.UI;

/// <summary>Where a canvas is drawn: over the whole window, or as a flat panel placed in the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the window; canvas units are pixels divided by the canvas scale factor.</summary>
    ScreenSpace,

    /// <summary>A quad in the plane of the canvas object's transform (its local x right, y up); one canvas unit
    /// is one local unit of that transform, so a scale of 0.01 puts 100 canvas units in a world unit.</summary>
    WorldSpace,
}
