namespace Orefront.Engine.Animation;

/// <summary>The value a pose channel holds; both rotation track kinds write the same channel.</summary>
internal enum ChannelKind
{
    Position,
    Rotation,
    Scale,
    Color,
}
