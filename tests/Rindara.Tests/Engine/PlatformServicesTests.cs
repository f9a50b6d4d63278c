/*
 * Checks that the link opener and vibrator put in place by PlatformServices.Install still receive
 * Device calls after ProgramState.Reset.
 */
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Game.Core;

namespace Rindara.Tests.Engine;

public sealed class PlatformServicesTests : IDisposable
{
    [Fact]
    public void The_machines_link_opener_and_vibrator_outlive_a_reset_and_hear_every_request()
    {
        var links = new List<string>();
        var vibrations = new List<Vibration>();
        PlatformServices.Install(new PlatformServices { openLink = links.Add, vibrate = vibrations.Add });
        ProgramState.Reset();

        Device.OpenUrl("https://example.org/");
        Device.Vibrate(40);
        // Without a duration the request arrives as Vibration(0, true), whereas 40 arrives as
        // Vibration(40, false).
        Device.Vibrate();

        Assert.Equal(["https://example.org/"], links);
        Assert.Equal([new Vibration(40, false), new Vibration(0, true)], vibrations);
        Assert.Equal(2, Device.vibrationCount); // still recorded for the game to read
    }

    /// <summary>
    /// Installed services are static state, so an instance with nothing set replaces this test's
    /// lists.
    /// </summary>
    public void Dispose() => PlatformServices.Install(new PlatformServices());
}
