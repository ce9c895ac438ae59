/*
 * Tests loading and unloading through the static SceneManager, against a fake scene source. Setup
 * must come before a load, as it hands the host the scene list and the source. A load goes through
 * the source's Prepare, which may fail, and then Build, which creates the objects; it completes in
 * a later Step, not in the load call. Tests therefore step the host first and then look for the
 * object named after the scene with the suffix -root.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void SingleLoadReplacesScenesButKeepsSurvivors()
    {
        using var host = EngineHost.CreateHeadless();
        var source = Setup(host, "First", "Main", "Extra");
        var loaded = new List<(string, LoadSceneMode)>();
        SceneManager.SceneLoaded += (s, m) => loaded.Add((s.Name, m));

        SceneManager.LoadScene(0);
        Assert.Empty(loaded); // completes at the start of the next frame
        host.Step();
        Assert.Equal([("First", LoadSceneMode.Single)], loaded);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var first = SceneObject.Find("First-root");
        Assert.NotNull(first);

        SceneManager.LoadScene("Main");
        host.Step();
        // The variable still refers to the destroyed object, so Alive, not a null check, shows
        // that the Single load removed it.
        Assert.False(EngineObject.Alive(first));
        Assert.True(EngineObject.Alive(keeper));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        // The keeper lives on, yet the place it was moved to does not count as a loaded scene.
        Assert.Equal(1, SceneManager.SceneCount);

        // An additive load keeps Main loaded and active, so the count rises to 2 and the active
        // scene stays the same.
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("Extra-root"));
        Assert.Equal(["First", "Main", "Extra"], source.Prepared);
    }

    [Fact]
    public void AsyncLoadWaitsForActivationAndUnloadRemovesObjects()
    {
        using var host = EngineHost.CreateHeadless();
        Setup(host, "First", "Main");
        SceneManager.LoadScene(0);
        host.Step();

        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        // Must be set before the next Step, or the load could complete in it. Held back like this,
        // the operation stops at 0.9 and its objects are not built.
        op.AllowSceneActivation = false;
        host.StepFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Null(SceneObject.Find("Main-root"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        var main = SceneManager.GetSceneByBuildIndex(1)!;
        Assert.NotNull(SceneObject.Find("Main-root"));

        var unload = SceneManager.UnloadSceneAsync(main);
        host.Step();
        Assert.True(unload.IsDone);
        Assert.Null(unload.Error);
        Assert.Null(SceneObject.Find("Main-root"));
        Assert.False(main.IsLoaded);

        // First is the only scene left, so unloading it is refused. The operation reports that
        // through Error, and Step does not throw.
        var last = SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        host.Step();
        Assert.NotNull(last.Error); // the only loaded scene stays
        Assert.NotNull(SceneObject.Find("First-root"));
    }

    [Fact]
    public void FailedPrepareLeavesCurrentSceneInPlace()
    {
        using var host = EngineHost.CreateHeadless();
        var source = Setup(host, "First", "Broken");
        source.Broken.Add("Broken");
        SceneManager.LoadScene(0);
        host.Step();
        // The source throws for this scene. Neither the load call nor Step passes the exception
        // on: it ends up in the log, and First stays because a failed load must not remove the old
        // scene.
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("First-root"));
        Assert.True(host.CapturedLog!.Contains("Scene 'Broken' (build index 1) could not be loaded: bad file Broken", LogLevel.Error));
    }

    /// <summary>
    /// Three scenes have the indices 0 to 2, so −1 and 3 lie just outside either end. The load call
    /// itself throws, without waiting for a Step.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void UnknownBuildIndexIsRefused(int index)
    {
        using var host = EngineHost.CreateHeadless();
        Setup(host, "A", "B", "C");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(index));
        Assert.Contains($"no scene with build index {index}", ex.Message, StringComparison.Ordinal);
        // Throws accepts the exact type only, so an unknown name must not give
        // ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
    }

    private static FakeSource Setup(EngineHost host, params string[] names)
    {
        var source = new FakeSource();
        // An entry's position in this list is its build index, so the order of the names matters
        // to callers.
        host.Runtime.SetSceneList(names.Select(n => new SceneListEntry(n, n + ".scene")).ToList());
        host.Runtime.SetSceneSource(source);
        return source;
    }

    /// <summary>Makes one root object named after the scene; names in Broken fail to prepare.</summary>
    private sealed class FakeSource : ISceneSource
    {
        public List<string> Prepared { get; } = [];

        public HashSet<string> Broken { get; } = [];

        public IPreparedScene Prepare(SceneListEntry entry)
        {
            // Throwing before the entry is recorded means that Prepared lists successful calls
            // only.
            if (Broken.Contains(entry.Name))
            {
                throw new FormatException("bad file " + entry.Name);
            }

            Prepared.Add(entry.Name);
            return new Built(entry.Name);
        }

        private sealed class Built(string name) : IPreparedScene
        {
            public void Build(Scene scene)
            {
                // The scene must already be findable by name while its objects are being built.
                Assert.Same(scene, SceneManager.GetSceneByName(name));
                var root = new SceneObject(name + "-root");
                Assert.Same(scene, root.Scene); // built into the scene, active or not
            }
        }
    }
}
