/*
 * Fixes the life cycle of two kinds of singleton behaviour: PanelProbe belongs to the scene that
 * was active when it was made, while ServiceProbe is kept across scene loads. Instance finds or
 * makes the object, whereas HasInstance only reports. Tests run on a headless host of their own,
 * because an instance is valid only for the engine that made it. Shared theories pick a probe by a
 * kind string, through Add and InstanceOf.
 */
using Tessel.Client.Resources;
using Tessel.Client.Tests.Resources.Probes;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class SingletonBehaviourTests
{
    /// <summary>
    /// The helpers compare with "scene" only, so any other string means ServiceProbe.
    /// </summary>
    public static TheoryData<string> Kinds => ["scene", "static"];

    [Fact]
    public void FirstUseMakesANamedObjectThatDiesWithItsScene()
    {
        using var host = EngineHost.CreateHeadless();
        TestScenes.Install(host, "One", "Two");
        var one = TestScenes.Load(host, "One");

        // HasInstance has to be read before Instance, since the first read of Instance creates the
        // object.
        Assert.False(PanelProbe.HasInstance);
        var panel = PanelProbe.Instance;
        Assert.Equal("PanelProbe", panel.SceneObject.Name);
        Assert.Same(one, panel.SceneObject.Scene);
        Assert.True(panel.Awoken);
        Assert.Same(panel, PanelProbe.Instance);
        Assert.Single(one.GetRootObjects(), r => r.Name == "PanelProbe");

        // A single-mode load replaces scene One and destroys the panel with it, so the next access
        // has to make a new one in Two.
        var two = TestScenes.Load(host, "Two");
        Assert.False(EngineObject.Alive(panel));
        Assert.False(PanelProbe.HasInstance);
        var next = PanelProbe.Instance;
        Assert.NotSame(panel, next);
        Assert.Same(two, next.SceneObject.Scene);
    }

    [Fact]
    public void StaticInstanceIsMarkedToSurviveBeforeAwakeAndOutlivesSceneLoads()
    {
        using var host = EngineHost.CreateHeadless();
        TestScenes.Install(host, "One", "Two");
        TestScenes.Load(host, "One");

        var service = ServiceProbe.Instance;
        Assert.Equal("ServiceProbe", service.SceneObject.Name);
        // The probe's scene name as seen in Awake shows that the object was moved before Awake
        // ran, not afterwards.
        Assert.Equal("DontDestroyOnLoad", service.AwakeSceneName);

        TestScenes.Load(host, "Two");
        Assert.Same(service, ServiceProbe.Instance);
        // An additive load and another single load are both tried, since neither may replace or
        // duplicate the service.
        TestScenes.Load(host, "One", LoadSceneMode.Additive);
        TestScenes.Load(host, "One");
        Assert.Same(service, ServiceProbe.Instance);
        Assert.True(EngineObject.Alive(service));
        Assert.Single(service.SceneObject.Scene.GetRootObjects(), r => r.Name == "ServiceProbe");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StaticInstanceIsMadeAgainAfterItsObjectIsDestroyed(bool immediately)
    {
        using var host = EngineHost.CreateHeadless();
        var service = ServiceProbe.Instance;
        // DestroyImmediate takes effect at once, while Destroy leaves the instance usable until
        // Step ends the frame. Both paths must lead to the same re-creation.
        if (immediately)
        {
            EngineObject.DestroyImmediate(service.SceneObject);
        }
        else
        {
            EngineObject.Destroy(service.SceneObject);
            Assert.Same(service, ServiceProbe.Instance); // destruction waits for the end of the frame
            host.Step();
        }

        Assert.False(EngineObject.Alive(service));
        var next = ServiceProbe.Instance;
        Assert.NotSame(service, next);
        Assert.True(EngineObject.Alive(next));
        Assert.Equal("DontDestroyOnLoad", next.AwakeSceneName);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABehaviourAlreadyInTheSceneIsTheInstance(string kind)
    {
        using var host = EngineHost.CreateHeadless();
        Behaviour? placed = null;
        // The content is built during the load, before Instance is first read. The access must
        // therefore adopt the placed behaviour and leave no object named after the probe.
        TestScenes.Install(host, "One").With("One", _ => placed = Add(new SceneObject("placed"), kind));
        var scene = TestScenes.Load(host, "One");

        Assert.NotNull(placed);
        Assert.Same(placed, InstanceOf(kind));
        Assert.DoesNotContain(scene.GetRootObjects(), r => r.Name is "PanelProbe" or "ServiceProbe");
        Assert.Null(SceneObject.Find(kind == "scene" ? "PanelProbe" : "ServiceProbe"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASecondBehaviourIsReportedAndTheFirstStaysTheInstance(string kind)
    {
        using var host = EngineHost.CreateHeadless();
        // Order matters: reading Instance first settles who owns the role, so the behaviour added
        // next is the surplus one that triggers the warning.
        var first = InstanceOf(kind);
        var second = Add(new SceneObject("extra"), kind);

        Assert.NotSame(first, second);
        Assert.Same(first, InstanceOf(kind));
        Assert.Contains(host.CapturedLog!.Warnings, w => w.Message.Contains("keeps returning that one", StringComparison.Ordinal));

        // Once the first is gone the next access makes a fresh one (the extra one is not searched for).
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.NotSame(second, InstanceOf(kind));
    }

    [Fact]
    public void AwakeThatReadsInstanceGetsTheBehaviourBeingMade()
    {
        using var host = EngineHost.CreateHeadless();
        var service = SelfReadingProbe.Instance;
        // Awake read Instance while the outer Instance call was still running. Getting the same
        // object, with a single root of that name, shows that the nested read did not start a
        // second creation.
        Assert.Same(service, service.SeenInAwake);
        Assert.Single(service.SceneObject.Scene.GetRootObjects(), r => r.Name == "SelfReadingProbe");
    }

    [Fact]
    public void AnInstanceOfAnEarlierEngineIsNotReused()
    {
        ServiceProbe old;
        // The block disposes the engine, so the old probe is only a leftover reference by the time
        // Instance is read again.
        using (EngineHost.CreateHeadless())
        {
            old = ServiceProbe.Instance;
        }

        // With no engine running, Instance throws instead of handing out the old object, while
        // HasInstance answers false without throwing.
        var ex = Assert.Throws<InvalidOperationException>(() => ServiceProbe.Instance);
        Assert.Contains("running engine", ex.Message, StringComparison.Ordinal);
        Assert.False(ServiceProbe.HasInstance);

        using var host = EngineHost.CreateHeadless();
        var current = ServiceProbe.Instance;
        Assert.NotSame(old, current);
        Assert.True(EngineObject.Alive(current));
    }

    [Fact]
    public void WhileQuittingTheLiveInstanceIsReturnedButNoNewOneIsMade()
    {
        using var host = EngineHost.CreateHeadless();
        var service = ServiceProbe.Instance;
        // After Quit the service is still alive, so it is still returned. Only when it has been
        // destroyed would an access need a new object, and that is refused.
        Application.Quit();
        Assert.Same(service, ServiceProbe.Instance);

        EngineObject.DestroyImmediate(service.SceneObject);
        var ex = Assert.Throws<InvalidOperationException>(() => ServiceProbe.Instance);
        Assert.Contains("quitting", ex.Message, StringComparison.Ordinal);
        Assert.Null(SceneObject.Find("ServiceProbe"));
    }

    [Fact]
    public void CleanUpDuringShutdownCannotRecreateADestroyedService()
    {
        // Held without a using declaration, because Dispose is itself the step being tested and
        // the assertions come after it.
        var host = EngineHost.CreateHeadless();
        var service = ServiceProbe.Instance;

        // Made after the service, so shutdown destroys it after the service is gone.
        var hookObject = new SceneObject("cleanup");
        SceneObject.DontDestroyOnLoad(hookObject);
        var hook = hookObject.AddComponent<DestroyHook>();
        // Starts as null so that the final Assert.False also fails if the hook never ran.
        bool? hadInstance = null;
        Exception? error = null;
        hook.OnDestroyed = () =>
        {
            hadInstance = ServiceProbe.HasInstance;
            // The exception is recorded rather than thrown, so shutdown carries on and the type
            // can be checked after Dispose.
            error = Record.Exception(() => ServiceProbe.Instance);
        };

        host.Dispose();
        Assert.False(EngineObject.Alive(service));
        Assert.False(hadInstance);
        Assert.IsType<InvalidOperationException>(error);
    }

    private static Behaviour Add(SceneObject obj, string kind) =>
        kind == "scene" ? obj.AddComponent<PanelProbe>() : obj.AddComponent<ServiceProbe>();

    private static Behaviour InstanceOf(string kind) =>
        kind == "scene" ? PanelProbe.Instance : ServiceProbe.Instance;
}
