/*
 * Checks when asynchronous bundle and asset requests complete, measured in engine frames, and what
 * they hold on success and failure. Opening a bundle depends on background work, so those tests
 * step the engine until the request is done; loading an asset from an open bundle is expected on
 * the next frame, so those tests count steps exactly. Bundle files live in a folder that is
 * created with the test instance and disposed after the test body, when the engine is already
 * gone.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

public sealed class AssetBundleAsyncTests : IDisposable
{
    private readonly BundleFolder m_folder = new();

    public AssetBundleAsyncTests() => SampleBundles.Register();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void AsynchronousOpenCompletesOnALaterFrame()
    {
        using var host = EngineHost.CreateHeadless();
        host.Step();
        var path = SampleBundles.WriteKinds(m_folder);
        var requestFrame = Time.FrameCount;
        // Stays -1 if the callback never runs, which makes the later frame comparison fail.
        int doneFrame = -1;

        var request = AssetBundle.LoadFromFileAsync(path);
        request.Completed += _ => doneFrame = Time.FrameCount;
        // Gives the background read time to finish. The checks below then show that a result is
        // held back until a frame runs, not merely that reading is slow.
        Thread.Sleep(50);

        Assert.False(request.IsDone);
        Assert.Null(request.AssetBundle);
        Assert.True(WorkerWait.StepUntil(host, () => request.IsDone));
        Assert.True(doneFrame > requestFrame);
        Assert.Equal("kinds.bundle", request.AssetBundle!.Name);
        Assert.Same(request.AssetBundle, AssetBundle.GetAllLoadedAssetBundles().Single());
    }

    [Fact]
    public void AsynchronousOpenOfADamagedFileCompletesWithTheError()
    {
        using var host = EngineHost.CreateHeadless();
        var path = m_folder.PathOf("bad.bundle");
        File.WriteAllText(path, "nope");

        var request = AssetBundle.LoadFromFileAsync(path);

        // The number of frames is not fixed, because it depends on when the background work ends.
        Assert.True(WorkerWait.StepUntil(host, () => request.IsDone));
        Assert.Null(request.AssetBundle);
        Assert.Contains("not a bundle file", request.Error, StringComparison.Ordinal);
        Assert.True(host.CapturedLog!.Contains($"{path}: not a bundle file", LogLevel.Error));
    }

    [Fact]
    public void AsynchronousAssetLoadCompletesOnTheNextFrameEvenWhenAskedDuringAFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        AssetBundleRequest? request = null;
        int askedFrame = -1;
        var asker = new SceneObject("Asker").AddComponent<FrameHook>();
        asker.OnUpdate = () =>
        {
            // The hook runs in each frame, so this guard keeps the second step from replacing the
            // request under test.
            if (request is null)
            {
                askedFrame = Time.FrameCount;
                request = bundle.LoadAssetAsync<Sprite>("badge");
            }
        };

        host.Step();
        // The request was made inside this first step and must still be open when the step ends.
        Assert.False(request!.IsDone);
        host.Step();

        Assert.True(request.IsDone);
        // If the request was made in frame n, the second step runs frame n + 1, and that is where
        // it has to complete.
        Assert.Equal(askedFrame + 1, Time.FrameCount);
        Assert.Same(bundle.LoadAsset<Sprite>("badge"), request.Asset);
        Assert.Null(request.Error);
    }

    [Fact]
    public void AsynchronousLoadOfAMissingAssetCompletesEmpty()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        var request = bundle.LoadAssetAsync<Template>("nothing");
        host.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        // A failed request offers an empty list, not null, so callers can loop over it without a
        // check.
        Assert.Empty(request.AllAssets);
        Assert.NotNull(request.Error);
    }

    /// <summary>Runs a test's code in the per-frame update.</summary>
    public sealed class FrameHook : Behaviour
    {
        /// <summary>
        /// May be null: the component is added first and the action assigned afterwards, and Update
        /// does nothing until then.
        /// </summary>
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
