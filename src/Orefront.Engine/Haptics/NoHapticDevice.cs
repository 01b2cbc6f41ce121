namespace Orefront.Engine.Haptics;

/// <summary>
/// The desktop's device: it does nothing. raylib 5.5 offers no gamepad rumble, so pulses on the
/// desktop are counted by <see cref="HapticSystem"/> and go nowhere.
/// </summary>
public sealed class NoHapticDevice : IHapticDevice
{
    public void Pulse(HapticStrength strength)
    {
    }
}
