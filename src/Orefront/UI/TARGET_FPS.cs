namespace Orefront.UI;

/// <summary>The two frame rates the settings offer.</summary>
public enum TARGET_FPS
{
    _30 = 0,
    _60 = 1,
}
