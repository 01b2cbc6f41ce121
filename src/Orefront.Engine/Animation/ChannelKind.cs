namespace Orefront.Engine.Animation;

/// <summary>The value a pose channel holds; both rotation track kinds write the same channel.</summary>
internal enum ChannelKind
{
    Position,
    Rotation,
    Scale,
    Color,
}

internal static class ChannelKinds
{
    public static ChannelKind Of(TrackProperty property) => property switch
    {
        TrackProperty.Position => ChannelKind.Position,
        TrackProperty.Rotation or TrackProperty.EulerRotation => ChannelKind.Rotation,
        TrackProperty.Scale => ChannelKind.Scale,
        _ => ChannelKind.Color,
    };
}
