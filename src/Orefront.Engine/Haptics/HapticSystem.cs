namespace Orefront.Engine.Haptics;

/// <summary>
/// Short vibration pulses behind one global switch (the player's haptics setting). A pulse asked
/// for while switched on is counted under its strength and handed to <see cref="Device"/>; one asked
/// for while switched off never reaches the device and is counted only in <see cref="SuppressedCount"/>,
/// so "no pulse while off" reads as <c>PulseCount(...) == 0</c>.
/// </summary>
public sealed class HapticSystem
{
    private readonly int[] _pulses = new int[3];
    private IHapticDevice _device = new NoHapticDevice();

    /// <summary>The global switch; on by default, as a first start has it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where pulses go; on the desktop a device that does nothing.</summary>
    public IHapticDevice Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value), "A haptic device is required; use NoHapticDevice for none.");
    }

    /// <summary>Pulses asked for while switched off.</summary>
    public int SuppressedCount { get; private set; }

    /// <summary>Pulses delivered at every strength.</summary>
    public int TotalPulseCount => _pulses[0] + _pulses[1] + _pulses[2];

    /// <summary>Pulses delivered at one strength.</summary>
    public int PulseCount(HapticStrength strength) => _pulses[Index(strength)];

    public void PulseLight() => Pulse(HapticStrength.Light);

    /// <summary>A short, firm pulse: a tool striking something hard, or a blow landing.</summary>
    public void PulseMedium() => Pulse(HapticStrength.Medium);

    public void PulseHeavy() => Pulse(HapticStrength.Heavy);

    /// <summary>Plays one pulse, unless haptics are switched off.</summary>
    public void Pulse(HapticStrength strength)
    {
        int index = Index(strength);
        if (!Enabled)
        {
            SuppressedCount++;
            return;
        }
        _pulses[index]++;
        _device.Pulse(strength);
    }

    private static int Index(HapticStrength strength) => strength switch
    {
        HapticStrength.Light => 0,
        HapticStrength.Medium => 1,
        HapticStrength.Heavy => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(strength), strength, "Unknown haptic strength."),
    };
}
