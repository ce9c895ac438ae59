using System.Numerics;
using Tessel.Client.Sdk;
using Tessel.Client.Tests.Sdk;
using Tessel.Client.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Roots;

/// <summary>The cut-out report the whole way: the emulated phone's screen adapter, the engine message, the listener.</summary>
public sealed class NotchReportTests
{
    [Fact]
    public void TheScreenAdapterOfAPhoneWithACutOutInsetsSafeAreas()
    {
        using var phone = new Phone(notch: 44);
        PlatformListener.Instance.init();
        platformSender.Instance.init();

        Assert.True(phone.StepUntil(() => ScreenAdapt.IsNotchScreen, 30));
        Assert.Equal(new Vector2(44, 44), ScreenAdapt.AndroidVector2);
        Assert.Equal(new Vector2(44, 0), ScreenAdapt.OffsetMin);
        Assert.Equal(new Vector3(-44, 0, 0), ScreenAdapt.OffsetMax);
    }
}
