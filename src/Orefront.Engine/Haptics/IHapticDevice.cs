namespace Orefront.Engine.Haptics;

/// <summary>Something that can vibrate: a phone's motor, a gamepad's rumble.</summary>
public interface IHapticDevice
{
    /// <summary>Plays one short pulse; called only while haptics are switched on.</summary>
    void Pulse(HapticStrength strength);
}
