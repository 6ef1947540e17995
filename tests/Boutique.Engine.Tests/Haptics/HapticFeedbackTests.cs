/*
 * Checks where haptic plays go through the static HapticFeedback entry point: into a recorder when
 * no output is installed, otherwise to the installed one. Each test creates its own host first,
 * because the plays are made without naming a runtime and the results are read from that host.
 */
using Boutique.Engine.Haptics;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;

namespace Boutique.Engine.Tests.Haptics;

public sealed class HapticFeedbackTests
{
    [Fact]
    public void WithoutAnInstalledOutputPlaysAreRecordedInOrder()
    {
        using var host = new HeadlessHost();

        HapticFeedback.Play(HapticPreset.Selection);
        HapticFeedback.Play(HapticPreset.Heavy);
        // A value outside the enum must neither throw nor reach the recording; it only leaves a
        // warning with its number.
        HapticFeedback.Play((HapticPreset)42);

        var recording = Assert.IsType<RecordingHaptics>(HapticFeedback.Of(host.Runtime));
        Assert.Equal([HapticPreset.Selection, HapticPreset.Heavy], recording.Played);
        Assert.True(host.Runtime.Log.Contains("unknown preset 42", LogLevel.Warning));
    }

    [Fact]
    public void InstalledOutputReceivesPlaysAndItsFailuresAreLogged()
    {
        using var host = new HeadlessHost();
        var motor = new Motor();
        HapticFeedback.Install(host.Runtime, motor);

        HapticFeedback.Play(HapticPreset.Medium);
        // From here the motor throws. The exception must not escape from Play, and Light is
        // missing from the list because the throw comes before the Add.
        motor.Broken = true;
        HapticFeedback.Play(HapticPreset.Light);

        Assert.Equal([HapticPreset.Medium], motor.Played);
        Assert.True(host.Runtime.Log.Contains("Haptics failed to play Light", LogLevel.Error));
    }

    private sealed class Motor : IHaptics
    {
        public bool Broken { get; set; }

        public List<HapticPreset> Played { get; } = [];

        public void Play(HapticPreset preset)
        {
            if (Broken)
                throw new InvalidOperationException("motor stalled");
            Played.Add(preset);
        }
    }
}
