/*
 * Checks when and how objects and components are destroyed, using a headless host that is stepped
 * by hand. Destroy waits for the end of a frame or for a delay, while DestroyImmediate acts inside
 * the call; both paths must run OnDisable before OnDestroy. Recorder components write their
 * lifecycle calls into a list that the test supplies, so the order can be compared, and
 * EngineObject.Alive tells whether an object still counts as existing.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class DestroyTests
{
    [Fact]
    public void DestroyHappensAtEndOfFrameAndImmediateAtOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var a = new SceneObject("a");
        a.AddComponent<Recorder>().Calls = calls;
        var b = new SceneObject("b");
        b.AddComponent<Recorder>().Calls = calls;
        // This step gets the start-up calls out of the way, and the list is then cleared so that
        // it holds only what destruction causes.
        host.Step();
        calls.Clear();

        EngineObject.Destroy(a);
        Assert.True(EngineObject.Alive(a)); // still there until the frame ends
        Assert.True(a.IsDestroyPending);
        EngineObject.DestroyImmediate(b);
        Assert.False(EngineObject.Alive(b));
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], calls);

        calls.Clear();
        host.Step();
        // The object still gets a whole frame before it goes. FixedUpdate is filtered out because
        // the number of its calls depends on how the step compares with the fixed interval.
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnGUI", "a.OnDisable", "a.OnDestroy"], calls.Where(c => c != "a.FixedUpdate"));
        Assert.False(EngineObject.Alive(a));
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledSeconds()
    {
        using var host = EngineHost.CreateHeadless();
        var a = new SceneObject("a");
        EngineObject.Destroy(a, 0.5f);
        // Four steps of 0.1 s reach 0.4 s, short of the delay of 0.5 s; the fifth step reaches it.
        host.StepFrames(4, 0.1f);
        Assert.True(EngineObject.Alive(a));
        host.Step(0.1f);
        Assert.False(EngineObject.Alive(a));
    }

    [Fact]
    public void DestroyingParentDestroysChildrenAndComponents()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Calls = calls;
        // Only the parent is named, yet the child, its transform and its recorder go too. No frame
        // has run, so the callbacks must come from this call.
        EngineObject.DestroyImmediate(parent);
        Assert.False(EngineObject.Alive(child));
        Assert.False(EngineObject.Alive(rec));
        Assert.False(EngineObject.Alive(child.Transform));
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], calls);
        Assert.Empty(SceneManager.GetActiveScene().GetRootObjects());
    }

    [Fact]
    public void DestroyingComponentLeavesObjectAndDestroyedObjectsRefuseUse()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent<Recorder>();
        // Destroying a component removes it from its object and leaves the object alive.
        EngineObject.DestroyImmediate(rec);
        Assert.True(EngineObject.Alive(obj));
        Assert.Null(obj.GetComponent<Recorder>());

        // A transform goes only with its object.
        EngineObject.DestroyImmediate(obj.Transform);
        Assert.True(EngineObject.Alive(obj.Transform));
        Assert.True(host.CapturedLog!.Contains("cannot be destroyed on its own", LogLevel.Error));

        EngineObject.DestroyImmediate(obj);
        EngineObject.DestroyImmediate(obj); // a second time is harmless
        Assert.False(EngineObject.Alive(obj));
        // Using a destroyed object throws, whereas destroying it again is accepted.
        Assert.Throws<ObjectDestroyedException>(() => obj.SetActive(false));
        Assert.Throws<ObjectDestroyedException>(() => obj.AddComponent<Recorder>());
    }

    [Fact]
    public void BehaviourDestroyedDuringUpdateIsNotUpdatedAgain()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var killer = new SceneObject("k").AddComponent<Recorder>();
        var victim = new SceneObject("v").AddComponent<Recorder>();
        // The victim's whole object is destroyed in the middle of the update pass, so the host
        // must cope with its list of behaviours changing while it walks through it.
        killer.OnUpdate = _ => EngineObject.DestroyImmediate(victim.SceneObject);
        victim.Calls = calls;
        host.Step();
        host.Step();

        // The killer updates first, so the victim is gone before its turn in the same frame.
        Assert.Equal(0, calls.Count(c => c == "v.Update"));
        // The second step would reveal a late update or a repeated OnDestroy.
        Assert.Equal(1, calls.Count(c => c == "v.OnDestroy"));
    }
}
