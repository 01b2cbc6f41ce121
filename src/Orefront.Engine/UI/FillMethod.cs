namespace Orefront.Engine.UI;

/// <summary>How <see cref="Image.FillAmount"/> reveals an image.</summary>
public enum FillMethod
{
    /// <summary>The whole image shows; the fill amount is ignored.</summary>
    None,

    Horizontal,

    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}
