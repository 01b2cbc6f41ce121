namespace Orefront.Engine.Haptics;

/// <summary>How hard a vibration pulse is.</summary>
public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
