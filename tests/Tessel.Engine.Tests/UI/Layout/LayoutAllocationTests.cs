/*
 * Checks that a coasting scroll view whose layout group changes spacing allocates nothing once
 * both paths have run. The scene is warmed first, then ten frames are measured.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

public sealed class LayoutAllocationTests
{
    [Fact]
    public void CoastingAndLayingOutAgainAllocateNothingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        var group = scene.Content.SceneObject.AddComponent<VerticalLayoutGroup>();
        var reports = 0;
        scene.Scroll.OnValueChanged.AddListener(_ => reports++);

        // Warm both paths once.
        scene.Scroll.Velocity = new Vector2(0, 200);
        group.Spacing = 3;
        host.StepFrames(3);

        var spacing = 4f;
        var reportsBefore = reports;
        long allocated = Allocations.Fewest(() =>
        {
            reportsBefore = reports;
            scene.Scroll.Velocity = new Vector2(0, 200);
            // The spacing rises with each run, so no run sets the value already there.
            group.Spacing = spacing++;
            host.StepFrames(10);
        });

        Assert.Equal(0, allocated);
        // Shows that the measured frames did real work: the view reported at least ten changes and
        // was still moving.
        Assert.True(reports - reportsBefore >= 10 && scene.Scroll.Velocity.Y > 0, $"{reports - reportsBefore} reports, velocity {scene.Scroll.Velocity}");
    }
}
