/*
 * Tests the queue that carries SDK results from worker threads to the main thread, where each
 * frame runs at most one action, oldest first. One test fills it through real SDK calls, the other
 * by calling SDKManager.Enqueue from eight threads while frames run. Both record what ran in a
 * plain list and check order and pacing.
 */
using Tessel.Client.Sdk;
using Tessel.Emulation.Sdk;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class SdkManagerHandOffTests
{
    [Fact]
    public void ResultsArrivingInOneFrameReachTheirCallbacksOnConsecutiveFramesOldestFirst()
    {
        var settings = new SdkSettings
        {
            Delays = new Dictionary<SdkOperation, int> { [SdkOperation.GoodsList] = 0, [SdkOperation.LocalGoodsList] = 0, [SdkOperation.Patch] = 0 },
            Goods = "[1]",
            LocalGoods = "[2]",
        };
        using var phone = new Phone(settings);
        var manager = SDKManager.Instance;
        phone.Host.Step();
        var got = new List<(int Frame, int Code, string Text)>();
        void Take(int code, string text) => got.Add((phone.Host.FramesRun, code, text));

        // Each answer is queued before the next call goes out, so the queue's order is the calls' order
        // however busy the machine is; no frame runs in between.
        manager.GetGoodsList(Take);
        Assert.True(Phone.WaitFor(() => SDKManager.actions.Count == 1));
        manager.GetLocalGoodsList(Take);
        Assert.True(Phone.WaitFor(() => SDKManager.actions.Count == 2));
        manager.Patch(Take);
        Assert.True(Phone.WaitFor(() => SDKManager.actions.Count == 3));
        Assert.Empty(got);

        var first = phone.Host.FramesRun; // frames still running see the count of those finished before them
        phone.Host.StepFrames(4);
        // Three results take three consecutive frames; the fourth frame shows that none is
        // delivered twice.
        Assert.Equal([(first, 0, "[1]"), (first + 1, 0, "[2]"), (first + 2, 0, settings.PatchResult)], got);
    }

    [Fact]
    public void EightThreadsEnqueueingAtOnceLoseNothingAndKeepEachThreadsOrder()
    {
        using var phone = new Phone(install: false);
        _ = SDKManager.Instance;
        const int Threads = 8, Each = 10_000;
        var seen = new List<(int Thread, int Index)>();
        // Releases the threads together, so that their first calls to Enqueue compete.
        using var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < Each; i++)
            {
                // The loop variable is shared by the closures, so without this copy an action
                // would record whatever i had become when it ran.
                var index = i;
                // The list needs no lock, because the actions run inside Host.Step on the test's
                // thread and not on the workers.
                SDKManager.Enqueue(() => seen.Add((t, index)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        // Frames run while the threads enqueue, one action each.
        var frames = 0;
        // Both conditions are needed: a live worker may still enqueue, and finished workers may
        // leave actions behind.
        while (workers.Exists(w => w.IsAlive) || SDKManager.actions.Count > 0)
        {
            var before = seen.Count;
            phone.Host.Step();
            Assert.InRange(seen.Count - before, 0, 1);
            frames++;
        }

        Assert.Equal(Threads * Each, seen.Count);
        for (int t = 0; t < Threads; t++)
        {
            // Only the order within one thread is promised; how the threads interleave is left
            // open.
            Assert.Equal(Enumerable.Range(0, Each), seen.Where(s => s.Thread == t).Select(s => s.Index));
        }

        // At one action a frame, 80,000 actions need at least 80,000 frames.
        Assert.True(frames >= Threads * Each);
    }
}
