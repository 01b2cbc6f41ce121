namespace Orefront.Content;

/// <summary>The physics layers the authored content puts things on.</summary>
public static class ContentLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Trigger = 10;
}
