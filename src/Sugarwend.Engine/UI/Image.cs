namespace Sugarwend.Engine.UI;

/// <summary>Draws a sprite (or a plain colour when there is none) over the element's rect.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Start edge of the fill; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set, anticlockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio, fitted and centred inside the rect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's border: canvas units per sprite pixel.</summary>
    public float BorderScale { get; set; } = 1f;
}
