/*
 * Pins down the order in which a message looks for its script function. A route set with
 * AddLuaEventHandler decides alone; otherwise the Obj form is tried first and the plain name
 * second, and a message with neither is dropped. The tests bind different sets of functions, tap
 * the button and read the log, where an Obj function shows "obj:" before the name and a routed one
 * shows the message name. The last tests swap the Lua class library, on which the existence check
 * depends.
 */
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Messages;

/// <summary>Which script function a message reaches: routed, "...Obj" with the object, plain with the name, or none.</summary>
public sealed class DispatchTests
{
    /// <summary>
    /// With both forms bound, only the Obj form is called. The null cases bind no click function at
    /// all, and the click must then vanish.
    /// </summary>
    [Theory]
    [InlineData(new[] { "onClick", "onClickObj" }, "onClickObj obj:Buy")]
    [InlineData(new[] { "onClickObj" }, "onClickObj obj:Buy")]
    [InlineData(new[] { "onClick" }, "onClick Buy")]
    [InlineData(new[] { "onDown" }, null)]
    [InlineData(new string[0], null)]
    public void AClickReachesTheObjFormFirstThenThePlainOne(string[] functions, string? expected)
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", functions);
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Tap(640, 360);

        // Only click entries are compared, because the case that binds onDown alone still logs its
        // press.
        Assert.Equal(expected is null ? [] : [expected], bed.Log().Where(e => e.StartsWith("onClick", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutedMessageGoesOnlyToItsFunctionWhetherOrNotItExists(bool routedExists)
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // The ordinary click functions are bound in both cases, so falling back to them when OnBuy
        // is missing would show in the log.
        string[] functions = routedExists ? ["onClick", "onClickObj", "OnBuy"] : ["onClick", "onClickObj"];
        bed.Bind(handler, "A", functions);
        // There is no Touch here: adding the route is enough to make the button send.
        bed.Run("h:AddLuaEventHandler(o, 'onClick', 'OnBuy')", handler, button.SceneObject);
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Equal(routedExists ? ["OnBuy onClick"] : [], bed.Log());
    }

    [Fact]
    public void RoutingOneMessageLeavesTheElementsOtherMessagesAlone()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onDown", "onUp", "OnBuy");
        bed.Run("h:AddLuaEventHandler(o, 'onClick', 'OnBuy')", handler, button.SceneObject);
        bed.Host.Step();

        bed.Tap(640, 360);

        // The down and up messages keep using the plain functions, and only the click takes the
        // route. The routed click comes last because a click follows the release.
        Assert.Equal(["onDown Buy", "onUp Buy", "OnBuy onClick"], bed.Log());
    }

    [Fact]
    public void AddLuaEventHandlerWithoutAnObjectDoesNothing()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onClick");
        bed.Run("h:AddLuaEventHandler(nil, 'onClick', 'OnBuy')", handler);
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Empty(bed.Log());
        // The search includes inactive objects, so it shows that the call attached no listener
        // anywhere in the panel.
        Assert.Null(handler.SceneObject.GetComponentInChildren<Tessel.Client.UI.PanxEventListenner>(true));
    }

    [Fact]
    public void AnUnboundHandlerDropsEvents()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        // Touched without Bind, so the handler has no message table to look in. The tap must
        // neither reach a script nor log an error.
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Empty(bed.Host.CapturedLog!.Errors);
    }

    [Fact]
    public void AnErrorInsideTheExistenceCheckCountsAsMissing()
    {
        // This library's tryget lets the strict class's "no member 'onClickObj'" through.
        using var bed = new UiTestbed(library: UiTestbed.ClassLibraryKind.Raising);
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        // Only the plain form is bound, so the check for onClickObj raises first. That error must
        // count as "not there" and let the search go on to onClick.
        bed.Bind(handler, "A", "onClick");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Equal(["onClick Buy"], bed.Log());
        Assert.Empty(bed.Host.CapturedLog!.Errors);
    }

    [Fact]
    public void WithoutTheClassLibraryOnlyRoutedMessagesGoOutAndTheProblemIsLoggedOnce()
    {
        using var bed = new UiTestbed(library: UiTestbed.ClassLibraryKind.Missing);
        var first = bed.Panel("First");
        var button = UiTestbed.Control<Button>(first, "Buy");
        bed.Bind(first, "A", "onClick", "onUp");
        // The route leads to a function with the same name as the message, so the log reads
        // "onClick onClick": the function, then its argument. onUp is bound but not routed, and
        // without the library it stays silent.
        bed.Run("h:AddLuaEventHandler(o, 'onClick', 'onClick')", first, button.SceneObject);
        // A second handler is bound so that the missing library is met twice, while the log may
        // hold a single error.
        bed.Bind(bed.Panel("Second"), "B", "onClick");
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Equal(["onClick onClick"], bed.Log());
        var error = Assert.Single(bed.Host.CapturedLog!.Errors);
        Assert.Contains("'Oclass'", error.Message, StringComparison.Ordinal);
    }
}
