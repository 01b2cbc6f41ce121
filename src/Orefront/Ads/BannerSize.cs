namespace Orefront.Ads;

/// <summary>Banner formats the advert service knows; the game asks for <see cref="BANNER"/>.</summary>
public enum BannerSize
{
    BANNER = 0,
    LARGE = 1,
    RECTANGLE = 2,
    SMART = 3,
}
