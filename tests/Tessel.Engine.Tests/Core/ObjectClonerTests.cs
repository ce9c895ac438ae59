/*
 * Verifies what SceneObject.Instantiate does with a live object: which values and references the
 * copy gets, when its Awake runs, where it is placed and what a failure leaves behind. Every test
 * creates a headless host, builds or loads an original, copies it and inspects the result. Probe
 * components record what they saw in their own fields or in the shared static LifeLog.Calls, which
 * has to be cleared before a measured step.
 */
using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Assets;
using Tessel.Engine.Tests.Assets.Probes;
using Xunit;

namespace Tessel.Engine.Tests.Core;

/// <summary>Copies of live objects: values carried over, references inside the original moved to the copy.</summary>
public sealed class ObjectClonerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so Register runs before each one
    /// and has to bear repeated calls.
    /// </summary>
    public ObjectClonerTests() => ProbeSetup.Register();

    [Fact]
    public void ACopyCarriesEveryValueAndPointsItsInnerReferencesAtItself()
    {
        using var host = EngineHost.CreateHeadless();
        var original = Template.Load(FixturePaths.Of("Templates/Kinds.prefab")).Instantiate();
        var o = original.GetComponent<KindsProbe>()!;
        var outside = new SceneObject("outside");
        // Target and Label are changed after the template was instantiated, so a copy rebuilt from
        // the template would fail the checks.
        o.Target = outside;
        o.Label = "changed at run time";

        var copy = SceneObject.Instantiate(original);
        var c = copy.GetComponent<KindsProbe>()!;
        var panel = copy.Transform.Find("Panel")!;
        var icon = copy.Transform.Find("Panel/Icon")!;

        Assert.NotSame(original, copy);
        Assert.Equal(original.Name, copy.Name);
        Assert.Equal((o.Count, o.Speed, o.Flag, o.Mode, o.Offset, o.Tint, o.Area, o.Big, o.Secret, o.Caption, o.Enabled),
            (c.Count, c.Speed, c.Flag, c.Mode, c.Offset, c.Tint, c.Area, c.Big, c.Secret, c.Caption, c.Enabled));
        Assert.Equal("changed at run time", c.Label);
        Assert.Equal(o.Numbers, c.Numbers);
        // Equal content in a separate instance: changing the original's collection later must not
        // show in the copy.
        Assert.NotSame(o.Numbers, c.Numbers);
        Assert.Equal(o.Words, c.Words!);
        Assert.NotSame(o.Words, c.Words);
        Assert.NotSame(o.Stats, c.Stats);
        Assert.Equal((o.Stats!.Hp, o.Stats.Title, o.Stats.Size), (c.Stats!.Hp, c.Stats.Title, c.Stats.Size));
        Assert.Equal(o.Stats.Points, c.Stats.Points);
        Assert.Equal(o.Point, c.Point);

        // Inside the original: moved to the copy. Outside it (an object elsewhere, an asset): kept.
        Assert.Same(outside, c.Target);
        Assert.Same(panel, c.Anchor);
        Assert.Same(copy.RectTransform, c.RectAnchor);
        Assert.Same(c, c.Peer);
        Assert.Same(icon.SceneObject.GetComponent<Marker>(), c.Mark);
        Assert.Equal([panel, icon], c.Path);
        Assert.Same(o.Spawn, c.Spawn);
        Assert.Same(o.Text, c.Text);
        Assert.Equal("icon", icon.SceneObject.GetComponent<Marker>()!.Note);

        // Placement of every object of the tree.
        var op = original.Transform.Find("Panel")!.RectTransformOrThrow();
        var cp = panel.RectTransformOrThrow();
        Assert.Equal((op.AnchorMin, op.AnchorMax, op.Pivot, op.AnchoredPosition, op.SizeDelta), (cp.AnchorMin, cp.AnchorMax, cp.Pivot, cp.AnchoredPosition, cp.SizeDelta));
    }

    [Fact]
    public void AwakeRunsOnceTheCopyIsWiredAndOnlyForAnActiveOriginal()
    {
        using var host = EngineHost.CreateHeadless();
        var original = Template.Load(FixturePaths.Of("Templates/Kinds.prefab")).Instantiate();
        var copy = SceneObject.Instantiate(original);
        var probe = copy.GetComponent<KindsProbe>()!;
        // These fields hold what the probe saw during Awake, so references had to be moved to the
        // copy before Awake ran.
        Assert.Same(probe, probe.PeerAtAwake);
        Assert.Same(copy.Transform.Find("Panel/Icon")!.SceneObject, probe.TargetAtAwake);

        LifeLog.Calls.Clear();
        var sleeper = new SceneObject("sleeper");
        sleeper.AddComponent<LifeProbe>().Id = "s";
        sleeper.SetActive(false);
        // Drops what the original logged while it was set up and deactivated, leaving only calls
        // caused by the copy.
        LifeLog.Calls.Clear();
        var sleepingCopy = SceneObject.Instantiate(sleeper);
        Assert.False(sleepingCopy.ActiveSelf);
        Assert.Empty(LifeLog.Calls);
        // The copy starts inactive like its original, so Awake and OnEnable wait for this first
        // activation.
        sleepingCopy.SetActive(true);
        Assert.Equal(["Awake s", "OnEnable s"], LifeLog.Calls);
    }

    [Fact]
    public void TheCopyGoesUnderTheParentKeepingLocalOrWorldPlacement()
    {
        using var host = EngineHost.CreateHeadless();
        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        var original = new SceneObject("thing");
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("child");
        child.Transform.SetParent(original.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);

        // False keeps the local values: under a holder at x = 10, local (1, 2, 3) lands at world
        // (11, 2, 3), and the child one unit higher.
        var local = SceneObject.Instantiate(original, holder.Transform, false);
        Assert.Same(holder.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(new Vector3(11, 3, 3), local.Transform.Find("child")!.Position);

        // True keeps the world position, so the local one makes up for the holder: 1 - 10 = -9 on
        // x.
        var world = SceneObject.Instantiate(original, holder.Transform, true);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);
        Assert.Equal(new Vector3(-9, 2, 3), world.Transform.LocalPosition);

        // Copying a child without a parent keeps its local values as a root.
        var rootCopy = SceneObject.Instantiate(child);
        Assert.Null(rootCopy.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), rootCopy.Transform.Position);
    }

    [Fact]
    public void RunTimeListenersAreNotCopiedAndTheCopyLivesOnItsOwn()
    {
        using var host = EngineHost.CreateHeadless();
        var original = new SceneObject("o");
        var holder = original.AddComponent<CallbackHolder>();
        holder.Callback = () => { };
        holder.Value = 3;
        var copy = SceneObject.Instantiate(original);
        Assert.Null(copy.GetComponent<CallbackHolder>()!.Callback);
        Assert.Equal(3, copy.GetComponent<CallbackHolder>()!.Value);

        // The copy outlives its original, but a destroyed object can no longer be copied.
        EngineObject.DestroyImmediate(original);
        Assert.False(copy.IsDestroyed);
        Assert.Throws<ObjectDestroyedException>(() => SceneObject.Instantiate(original));
    }

    [Fact]
    public void AFailingSetterLeavesNoHalfCopyBehind()
    {
        using var host = EngineHost.CreateHeadless();
        var original = new SceneObject("o");
        original.AddComponent<Touchy>().Value = 1;
        // Counted with the original already in the scene, so an equal count at the end shows that
        // the partly built copy was removed.
        int before = SceneManager.GetActiveScene().RootCount;
        // Refuse is static and would make Touchy setters throw in later tests too, hence the reset
        // in finally.
        Touchy.Refuse = true;
        try
        {
            // The setter throws ArgumentException, but the caller gets an
            // InvalidOperationException that names the component and property.
            var ex = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(original));
            Assert.Contains("Touchy.Value", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            Touchy.Refuse = false;
        }

        Assert.Equal(before, SceneManager.GetActiveScene().RootCount);
    }
}

/// <summary>A component holding a delegate and a value.</summary>
public sealed class CallbackHolder : Component
{
    /// <summary>A listener set at run time.</summary>
    public Action? Callback;

    /// <summary>A plain value.</summary>
    public int Value;
}

/// <summary>A component whose setter refuses values on demand.</summary>
public sealed class Touchy : Component
{
    private int m_value;

    /// <summary>When set, the setter throws.</summary>
    public static bool Refuse { get; set; }

    /// <summary>A value whose setter can refuse.</summary>
    public int Value
    {
        get => m_value;
        // The throw is evaluated before the assignment, so a refused value leaves m_value as it
        // was.
        set => m_value = Refuse ? throw new ArgumentException("refused") : value;
    }
}

/// <summary>
/// Makes a plain transform fail with the object's name instead of a null reference later in the
/// placement checks.
/// </summary>
internal static class RectTransformTestExtensions
{
    public static RectTransform RectTransformOrThrow(this Transform t) => t as RectTransform ?? throw new InvalidOperationException($"{t.Name} has no rect transform");
}
