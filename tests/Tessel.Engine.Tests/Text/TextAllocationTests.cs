/*
 * Lays out one string mixing scripts, tags, a quad and a newline, first to warm the generator up
 * and then repeatedly while allocations are counted, and expects none.
 */
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class TextAllocationTests : TextTestBase
{
    [Fact]
    public void PopulatingAgainOnceWarmAllocatesNothing()
    {
        const string text = "正在检查更新 <color=#ffcc00>Version</color> <b>1.0.2</b>\n<i>请稍候</i><quad size=20 width=1 /> 下载中… long words wrap around here";
        var g = new TextGenerator();
        var settings = Box(220, 400, anchor: TextAnchor.MiddleCenter);
        g.Populate(text, settings);
        g.GetPreferredHeight(text, settings);
        g.Populate(text, settings);

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                g.Populate(text, settings);
                g.GetPreferredWidth(text, settings);
                g.GetPreferredHeight(text, settings);
            }
        });
        Assert.Equal(0, allocated);
        // The newline alone gives two lines, so more than three proves that the measured calls
        // also went through wrapping.
        Assert.True(g.LineCount > 3);
    }
}
