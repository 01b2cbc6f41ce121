/*
 * Checks that haptic pulses are tallied by strength and passed to whichever device is plugged in,
 * and that switching haptics off stops both. A recording device stands in for hardware and keeps
 * the pulses in arrival order, so the tests can compare the system's counters with what was really
 * sent.
 */
using Orefront.Engine.Haptics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Haptics;

public class HapticSystemTests
{
    private sealed class RecordingDevice : IHapticDevice
    {
        public readonly List<HapticStrength> Pulses = new();
        public void Pulse(HapticStrength strength) => Pulses.Add(strength);
    }

    [Fact]
    public void Pulses_are_counted_by_strength_and_reach_the_device()
    {
        using var world = new World();
        var haptics = world.Haptics;
        var device = new RecordingDevice();
        haptics.Device = device;

        haptics.PulseMedium();
        haptics.PulseMedium();
        haptics.PulseLight();
        haptics.PulseHeavy();

        Assert.True(haptics.Enabled);
        Assert.Equal(1, haptics.PulseCount(HapticStrength.Light));
        Assert.Equal(2, haptics.PulseCount(HapticStrength.Medium));
        Assert.Equal(1, haptics.PulseCount(HapticStrength.Heavy));
        Assert.Equal(4, haptics.TotalPulseCount);
        // The whole sequence is compared, not just its length, so a reordered or merged pulse
        // fails too.
        Assert.Equal([HapticStrength.Medium, HapticStrength.Medium, HapticStrength.Light, HapticStrength.Heavy], device.Pulses);
    }

    [Fact]
    public void Switched_off_no_pulse_is_counted_or_sent_only_noted_as_suppressed()
    {
        using var world = new World();
        var haptics = world.Haptics;
        var device = new RecordingDevice();
        haptics.Device = device;

        haptics.Enabled = false;
        haptics.PulseMedium();
        haptics.PulseHeavy();
        Assert.Equal(0, haptics.TotalPulseCount);
        Assert.Equal(2, haptics.SuppressedCount);
        Assert.Empty(device.Pulses);

        // Suppressed pulses are dropped rather than queued: after switching back on, the device
        // holds just the one new pulse.
        haptics.Enabled = true;
        haptics.PulseMedium();
        Assert.Equal(1, haptics.PulseCount(HapticStrength.Medium));
        Assert.Single(device.Pulses);
    }
}
