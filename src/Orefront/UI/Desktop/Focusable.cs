using Orefront.Engine.Scenes;

namespace Orefront.UI.Desktop;

/// <summary>
/// Something in a menu that the keyboard or a gamepad can reach: <see cref="MenuFocus"/> moves
/// between the active ones in hierarchy order, shows <see cref="ring"/> on the one it is on, calls
/// <see cref="activate"/> on Enter / Space / the pad's A, and <see cref="adjust"/> (-1 or +1) on
/// left and right, when the item has something to adjust (a slider, a choice).
/// </summary>
public sealed class Focusable : Component
{
    public Action? activate;
    public Action<int>? adjust;

    /// <summary>The highlight drawn around the item while it has the focus.</summary>
    public Entity? ring;

    /// <summary>Where the focus lands when a menu opens (the choice without a video, say); else its first item.</summary>
    public bool preferred;
}
