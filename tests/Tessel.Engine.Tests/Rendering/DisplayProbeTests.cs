using Tessel.Engine.Raylib.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class DisplayProbeTests
{
    // An X server whose last client leaves resets itself and refuses connections meanwhile. The window
    // library connects right after the probe, and raylib crashes the process when that connection fails,
    // so the probe must never be the last client to leave.
    [DisplayFact]
    public void AfterEachProbeTheNextConnectionToTheDisplaySucceeds()
    {
        int refused = 0;
        for (int i = 0; i < 300; i++)
        {
            Assert.True(RaylibGraphicsBackend.IsDisplayAvailable(out var reason), reason);
            if (!X11Connection.TryConnect())
            {
                refused++;
            }
        }

        Assert.Equal(0, refused);
    }

    // A refused connection is retried for a moment; one that stays refused still ends in a clear reason.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4242", "cannot connect to the X display ':4242'")]
    public void AMissingDisplayIsReportedWithTheReason(string? display, string expected)
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            Assert.False(RaylibGraphicsBackend.IsDisplayAvailable(out var reason));
            Assert.Contains(expected, reason, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
