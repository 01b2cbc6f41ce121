namespace Orefront.Engine.UI;

/// <summary>
/// Where a fill starts: for horizontal fills Left or Right, for vertical ones Bottom or Top, for radial
/// fills the side the sweep starts from.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
