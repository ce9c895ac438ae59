/*
 * Checks what a loaded or parsed template builds: field values, names, layers, placement,
 * references, the order of Awake and OnEnable, and the scene or parent the copy lands in. Each
 * test creates its own headless host, makes a template from a fixture file or inline JSON,
 * instantiates it and inspects the resulting objects. Probe components expose the values they were
 * given, while LifeProbe calls are read from the static list LifeLog.Calls, which tests clear
 * before a stretch they want to measure on its own. Failure is covered too: an instantiation that
 * throws must leave the scene and the runtime counts as they were.
 */
using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Tests.Assets.Probes;
using Xunit;

namespace Tessel.Engine.Tests.Assets;

public sealed class TemplateInstantiateTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before every one
    /// and ahead of any template that names a probe type.
    /// </summary>
    public TemplateInstantiateTests() => ProbeSetup.Register();

    [Fact]
    public void EveryKindOfFieldIsSet()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Load(FixturePaths.Of("Templates/Kinds.prefab"));
        Assert.Equal("Kinds", template.Name);
        // The three are the root, Panel and Panel/Icon.
        Assert.Equal(3, template.ObjectCount);

        var root = template.Instantiate();
        var p = root.GetComponent<KindsProbe>()!;
        var panel = root.Transform.Find("Panel")!;
        var icon = root.Transform.Find("Panel/Icon")!;

        Assert.Equal(42, p.Count);
        Assert.Equal(2.5f, p.Speed);
        Assert.True(p.Flag);
        Assert.Equal("hello", p.Label);
        Assert.Equal(ProbeMode.Run, p.Mode);
        Assert.Equal(new Vector3(1, 2, 3), p.Offset);
        // Compares orientation with a tolerance: the dot product of unit quaternions is the cosine
        // of half the angle between them, so 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(EulerAngles.ToQuaternion(0, 90, 0), p.Turn) > 0.9999f);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.Tint);
        Assert.Equal(new Color32(0x10, 0x20, 0x30, 0x40), p.Tint32);
        Assert.Equal(new Rect(1, 2, 30, 40), p.Area);
        Assert.Equal(255, p.Small);
        // This is 2^53 + 1, which a double cannot hold; a reader that passed whole numbers through
        // double would give 9007199254740992.
        Assert.Equal(9007199254740993L, p.Big);
        // Exact on purpose: a value that had passed through float would come back as about
        // 0.1000000015.
        Assert.Equal(0.1, p.Precise);
        Assert.Null(p.Maybe);
        Assert.Equal([3, 1, 2], p.Numbers);
        Assert.Equal(["a", "b"], p.Words!);
        Assert.Equal(9, p.Stats!.Hp);
        Assert.Equal("boss", p.Stats.Title);
        Assert.Equal(new Vector2(4, 5), p.Stats.Size);
        Assert.Equal([new ProbePoint(1, 2), new ProbePoint(3, 4, "far")], p.Stats.Points);
        Assert.Equal(new ProbePoint(-1, 7, "none"), p.Point);
        Assert.Equal((0.5f, 1.5f), (p.Range.Min, p.Range.Max));
        // From here to Path the checks are for identity, since a reference must lead to the object
        // or component inside this copy, whether the field holds a scene object, a transform or
        // another component.
        Assert.Same(icon.SceneObject, p.Target);
        Assert.Same(panel, p.Anchor);
        Assert.Same(root.RectTransform, p.RectAnchor);
        Assert.Same(p, p.Peer);
        Assert.Same(icon.SceneObject.GetComponent<Marker>(), p.Mark);
        Assert.Equal([panel, icon], p.Path);
        Assert.Equal(99, p.Secret);
        Assert.Equal("shown", p.Caption);
        Assert.False(p.Enabled);
        Assert.Equal("icon", icon.SceneObject.GetComponent<Marker>()!.Note);
    }

    [Fact]
    public void ObjectsGetNamesLayersTagsAndPlacement()
    {
        using var host = EngineHost.CreateHeadless();
        var root = Template.Load(FixturePaths.Of("Templates/Kinds.prefab")).Instantiate();

        // The root takes its name from the JSON, which differs from the template's own name,
        // "Kinds".
        Assert.Equal("KindsRoot", root.Name);
        Assert.Equal(Layers.NameToLayer("UI"), root.Layer);
        Assert.Equal("Player", root.Tag);
        var rect = root.RectTransform!;
        Assert.Equal(new Vector2(0, 0), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.25f), rect.Pivot);
        Assert.Equal(new Vector2(10, -20), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-40, 30), rect.SizeDelta);
        Assert.Equal(new Vector2(200, 100), ((RectTransform)root.Transform.Find("Panel")!).SizeDelta);

        var icon = root.Transform.Find("Panel/Icon")!;
        // Icon sits under Panel, which has a RectTransform, yet gets a plain Transform: the kind
        // is not inherited from the parent.
        Assert.IsNotType<RectTransform>(icon);
        Assert.Equal(3, icon.SceneObject.Layer);
        Assert.Equal("Untagged", icon.SceneObject.Tag);
        Assert.Equal(new Vector3(0, 0, 5), icon.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), icon.LocalScale);
        Assert.Equal(30f, icon.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void EachCopyHasItsOwnObjectsValuesAndReferences()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Load(FixturePaths.Of("Templates/Kinds.prefab"));
        var a = template.Instantiate();
        var b = template.Instantiate();
        var pa = a.GetComponent<KindsProbe>()!;
        var pb = b.GetComponent<KindsProbe>()!;

        Assert.NotSame(a, b);
        // Being under its own root proves that the reference was resolved inside the copy and does
        // not point at the other copy or at the template.
        Assert.True(pa.Target!.Transform.IsChildOf(a.Transform));
        Assert.True(pb.Target!.Transform.IsChildOf(b.Transform));
        Assert.NotSame(pa.Target, pb.Target);
        Assert.Same(pa, pa.Peer);
        Assert.Same(pb, pb.Peer);
        Assert.All(pb.Path!, t => Assert.True(t.IsChildOf(b.Transform)));

        // Mutable values are fresh per copy.
        Assert.NotSame(pa.Numbers, pb.Numbers);
        Assert.NotSame(pa.Stats, pb.Stats);
        Assert.NotSame(pa.Stats!.Points, pb.Stats!.Points);
        // Changes the first copy only, then looks at the second and at a third made afterwards.
        // The third would show "changed" if the template had handed out its own array.
        pa.Numbers!.Add(9);
        pa.Words![0] = "changed";
        Assert.Equal([3, 1, 2], pb.Numbers);
        Assert.Equal("a", pb.Words![0]);
        Assert.Equal("a", template.Instantiate().GetComponent<KindsProbe>()!.Words![0]);
    }

    [Fact]
    public void AwakeRunsOnceEverythingIsWiredParentsFirstInFileOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var kinds = Template.Load(FixturePaths.Of("Templates/Kinds.prefab")).Instantiate().GetComponent<KindsProbe>()!;
        // The AtAwake members must already match the final values, so fields and references have
        // to be set before Awake runs. That holds although this probe is disabled, as
        // EveryKindOfFieldIsSet shows.
        Assert.Equal("hello", kinds.LabelAtAwake);
        Assert.Same(kinds.Target, kinds.TargetAtAwake);
        Assert.Same(kinds, kinds.PeerAtAwake);

        LifeLog.Calls.Clear();
        Template.Load(FixturePaths.Of("Templates/Life.prefab")).Instantiate();
        // Each component gets Awake and then OnEnable before the next one starts. Both root
        // components come first, followed by the descendants. The sleeper behaviours of the same
        // file must be absent, because their object is inactive.
        Assert.Equal(
            [
                "Awake root-a", "OnEnable root-a", "Awake root-b", "OnEnable root-b",
                "Awake first", "OnEnable first", "Awake deep", "OnEnable deep", "Awake last", "OnEnable last",
            ],
            LifeLog.Calls);
    }

    [Fact]
    public void InactiveObjectsStayAsleepUntilActivated()
    {
        using var host = EngineHost.CreateHeadless();
        var root = Template.Load(FixturePaths.Of("Templates/Life.prefab")).Instantiate();
        var sleeper = root.Transform.Find("Sleeper")!.SceneObject;
        var under = root.Transform.Find("Sleeper/UnderSleeper")!.SceneObject;

        Assert.False(sleeper.ActiveSelf);
        // UnderSleeper is switched on itself but held inactive by its parent, so it too must wait
        // until Sleeper is activated.
        Assert.True(under.ActiveSelf);
        Assert.False(under.ActiveInHierarchy);
        Assert.Equal(0, sleeper.GetComponent<LifeProbe>()!.AwakeCount);
        Assert.DoesNotContain(LifeLog.Calls, c => c.Contains("sleeper", StringComparison.Ordinal));

        LifeLog.Calls.Clear();
        sleeper.SetActive(true);
        Assert.Equal(["Awake sleeper", "OnEnable sleeper", "Awake under-sleeper", "OnEnable under-sleeper"], LifeLog.Calls);
    }

    [Fact]
    public void InactiveRootAndInactiveParentKeepBehavioursUncreated()
    {
        using var host = EngineHost.CreateHeadless();
        var sleepy = Template.Parse("""{ "name": "R", "active": false, "components": [ { "type": "LifeProbe", "id": "r" } ] }""", "Sleepy.prefab");
        var root = sleepy.Instantiate();
        Assert.False(root.ActiveSelf);
        Assert.Empty(LifeLog.Calls);
        root.SetActive(true);
        Assert.Equal(["Awake r", "OnEnable r"], LifeLog.Calls);

        // Second half: the template root is active and only the parent it is placed under is
        // inactive, which must hold back Awake in the same way.
        LifeLog.Calls.Clear();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var awake = Template.Parse("""{ "name": "A", "components": [ { "type": "LifeProbe", "id": "a" } ] }""", "Awake.prefab");
        var child = awake.Instantiate(parent.Transform);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(LifeLog.Calls);
        parent.SetActive(true);
        Assert.Equal(["Awake a", "OnEnable a"], LifeLog.Calls);
    }

    [Fact]
    public void FailedInstantiationLeavesNothingBehind()
    {
        using var host = EngineHost.CreateHeadless();
        // Parsing succeeds although the value is bad, because GuardProbe rejects it in its setter,
        // which runs at instantiation. G and its LifeProbe come first in the file, so part of the
        // tree precedes the failing value.
        var template = Template.Parse(
            """
            { "name": "G", "components": [ { "type": "LifeProbe", "id": "g" } ],
              "children": [ { "name": "C", "components": [ { "type": "GuardProbe", "checked": -1 } ] } ] }
            """,
            "Guarded.prefab");
        // Created before the counts are taken, so that this object is not mistaken for something
        // the failed calls left behind.
        var parent = new SceneObject("Parent");
        var scene = SceneManager.GetActiveScene();
        int roots = scene.RootCount;
        int behaviours = host.Runtime.LiveBehaviourCount;

        var ex = Assert.Throws<TemplateException>(() => template.Instantiate());
        Assert.Contains("Guarded.prefab:2:83 $.children[0].components[0].checked: setting GuardProbe.Checked failed: must not be negative", ex.Message, StringComparison.Ordinal);
        // Repeats the failure with a parent given, because a leftover would then be a child of
        // that parent and not a new root of the scene.
        Assert.Throws<TemplateException>(() => template.Instantiate(parent.Transform));

        Assert.Equal(roots, scene.RootCount);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(behaviours, host.Runtime.LiveBehaviourCount);
        // G's probe must not have woken either, so no Awake may run before the whole tree has been
        // set up.
        Assert.Empty(LifeLog.Calls);
        Assert.Null(SceneObject.Find("G"));
    }

    /// <summary>
    /// The parent is at x = 10 and the template at (1, 2, 3). With false that position is kept as
    /// local, so world x is 10 + 1 = 11; with true it is kept as the world position, so x stays 1.
    /// </summary>
    [Theory]
    [InlineData(false, 11f, 2f, 3f)]
    [InlineData(true, 1f, 2f, 3f)]
    public void ParentAndWorldPositionStays(bool worldPositionStays, float x, float y, float z)
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = Template.Parse("""{ "name": "P", "transform": { "position": [1, 2, 3] } }""", "P.prefab");

        var obj = template.Instantiate(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        var world = obj.Transform.Position;
        // Rounding to four decimals removes small float errors before the exact comparison.
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(world.X, 4), MathF.Round(world.Y, 4), MathF.Round(world.Z, 4)));
    }

    [Fact]
    public void InstantiateIntoPutsTheRootInThatScene()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Parse("""{ "name": "Solo", "children": [ { "name": "Kid" } ] }""", "Solo.prefab");
        var scene = SceneManager.GetActiveScene();

        var obj = template.InstantiateInto(scene);

        Assert.Contains(obj, scene.GetRootObjects());
        Assert.Same(scene, obj.Transform.Find("Kid")!.SceneObject.Scene);
        // A destroyed template must refuse further copies with an exception instead of returning
        // null.
        EngineObject.DestroyImmediate(template);
        Assert.Throws<ObjectDestroyedException>(() => template.Instantiate());
    }
}
