namespace Orefront.Engine.Animation;

/// <summary>Maps a track's property to the channel it writes.</summary>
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
