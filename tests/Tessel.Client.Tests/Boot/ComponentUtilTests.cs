/*
 * Checks ComponentUtil, which finds, adds and changes components by type name and child path. Each
 * test gets a fresh headless engine with a "Root" object whose child "Label" carries a Text
 * reading "old". Failed lookups must return null or false instead of throwing, so the tests check
 * the result and, where it matters, the captured log.
 */
using Tessel.Client.Boot;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class ComponentUtilTests : IDisposable
{
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly SceneObject m_root;

    public ComponentUtilTests()
    {
        // Makes the client's own components, such as PanxMsgHandler, known by name; without it
        // only types registered elsewhere could be found.
        ComponentRegistry.RegisterAssembly(typeof(ClientEntryPoint).Assembly);
        m_root = new SceneObject("Root", true);
        var label = new SceneObject("Label", true);
        label.Transform.SetParent(m_root.Transform, false);
        label.AddComponent<Text>().Value = "old";
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Counts errors since the engine was created, so a test can compare against an exact total.
    /// </summary>
    private int Errors => m_host.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Error);

    [Fact]
    public void ComponentsAreFoundAndAddedByTheirTemplateNames()
    {
        Assert.IsType<Text>(ComponentUtil.FindComponent(m_root, "Label", "Text"));
        var handler = ComponentUtil.GetOrAddComponent(m_root, "PanxMsgHandler");
        Assert.IsType<PanxMsgHandler>(handler);
        Assert.Same(handler, ComponentUtil.GetOrAddComponent(m_root, "PanxMsgHandler"));
        // Image is a known type that Root does not have: that gives null without an error, unlike
        // an unknown type name.
        Assert.Null(ComponentUtil.GetComponent(m_root, "Image"));
        Assert.Equal(0, Errors);
    }

    [Theory]
    [InlineData("NoSuchComponent")]
    [InlineData("")]
    public void AnUnknownTypeNameIsLoggedAndGivesNothing(string name)
    {
        Assert.Null(ComponentUtil.GetComponent(m_root, name));
        Assert.Null(ComponentUtil.AddComponent(m_root, name));
        // One error from each of the two calls above; the empty name is treated like any other
        // unknown name.
        Assert.Equal(2, Errors);
        Assert.Contains(m_host.CapturedLog!.Entries, e => e.Message.Contains($"'{name}' is not a component type name", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedOrMissingObjectsGiveNothing()
    {
        var gone = new SceneObject("Gone");
        // Destroys at once, so the calls below meet a dead object without a frame being stepped.
        EngineObject.DestroyImmediate(gone);
        Assert.Null(ComponentUtil.GetComponent(gone, "Text"));
        Assert.Null(ComponentUtil.GetComponent(null, "Text"));
        Assert.Null(ComponentUtil.AddComponent(gone, "Text"));
        Assert.Null(ComponentUtil.Find(m_root, "Nowhere"));
        // Root is an ordinary object and not a template, so this logs its name and returns null.
        Assert.Null(ComponentUtil.Instantiate(m_root, null));
        Assert.Contains(m_host.CapturedLog!.Entries, e => e.Message.Contains("'Root' is not a template", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Label", "new", true)]
    [InlineData("Missing", "new", false)]
    public void SetTextWritesTheLabelAtThePath(string path, string text, bool written)
    {
        Assert.Equal(written, ComponentUtil.SetText(m_root, path, text));
        // A path that matches nothing must leave the existing label at "old".
        Assert.Equal(written ? text : "old", m_root.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("#ff8000", true)]
    [InlineData("orange", false)]
    public void SetColorTakesHtmlColours(string color, bool applied)
    {
        var label = m_root.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        var before = label.Color;
        Assert.Equal(applied, ComponentUtil.SetColor(m_root, "Label", color));
        // Compares with the starting colour, so a valid row must use a colour the label does not
        // already have.
        Assert.Equal(applied, label.Color != before);
    }
}
