/*
 * Exercises the engine's platform-facing state: locale names turned into languages, the layer name
 * table, messages sent to scene objects by name, log delivery across threads, and device values
 * such as reachability and battery. The language tests are pure calls, while the others first
 * create a headless host and then go through static classes such as Layers, Log and Application.
 * Work handed over from another thread becomes visible on the main thread only after host.Step, so
 * the threaded tests join the worker, check that nothing has arrived yet, then step and check
 * again.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class PlatformStateTests
{
    /// <summary>
    /// A region alone can decide the script (CN gives simplified, TW traditional), as can a script
    /// tag (Hant), while a bare zh stays plain Chinese. Encoding and modifier suffixes such as
    /// .UTF-8@euro do not affect the result, and names without a known language give Unknown
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("nb_NO.UTF-8@euro", SystemLanguage.Norwegian)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void LocaleNamesMapToLanguages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromLocaleName(locale));

    /// <summary>
    /// Pins the numeric values, so inserting or reordering an enum member fails here even though
    /// code using the names would still compile.
    /// </summary>
    [Fact]
    public void LanguageNumbersAreStable()
    {
        Assert.Equal(0, (int)SystemLanguage.Afrikaans);
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(39, (int)SystemLanguage.Vietnamese);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
        // Enum.GetNames orders by value, so the first 40 names belong to values 0 to 39, and those
        // must be alphabetical. ChineseSimplified at 40 and Unknown at 42 lie past the slice
        // because they break that order.
        var names = Enum.GetNames<SystemLanguage>()[..40];
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void LayerTableLooksUpBothWays()
    {
        using var host = EngineHost.CreateHeadless();
        Layers.SetName(8, "UIModel");
        Assert.Equal(8, Layers.NameToLayer("UIModel"));
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal("UIModel", Layers.LayerToName(8));
        // A number outside the table yields an empty string, not an exception.
        Assert.Equal(string.Empty, Layers.LayerToName(40));
        // Layers 5 and 8 give 32 + 256 = 288; the unknown name adds no bit, although NameToLayer
        // returns -1 for it.
        Assert.Equal((1 << 5) | (1 << 8), Layers.GetMask("UI", "UIModel", "Nope"));
    }

    [Theory]
    [InlineData("{ \"8\": \"UI1\", \"40\": \"Far\" }", "'40' is not a layer number")]
    [InlineData("{ \"8\": 3 }", "layer 8 must be named by a string")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("{ \"8\": ", "layers.json:1")]
    public void BadLayerFilesAreRefusedWholly(string json, string message)
    {
        using var host = EngineHost.CreateHeadless();
        var ex = Assert.Throws<FormatException>(() => Layers.LoadNames(json, "layers.json"));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        // The first case names layer 8 validly before failing on 40, so finding no UI1 shows that
        // a refused file leaves no partial changes. The load that follows shows the table still
        // accepts a good file.
        Assert.Equal(-1, Layers.NameToLayer("UI1"));
        Layers.LoadNames("{ \"8\": \"UI1\" }", "layers.json");
        Assert.Equal(8, Layers.NameToLayer("UI1"));
    }

    [Fact]
    public void EngineMessagesReachBehavioursAlsoFromOtherThreads()
    {
        using var host = EngineHost.CreateHeadless();
        var receiver = new SceneObject("platformSender").AddComponent<MessageReceiver>();
        Assert.True(EngineMessages.Send("platformSender", nameof(MessageReceiver.NotchCallBack), "40"));
        // Post only queues the message: after Join it has certainly been posted, yet the receiver
        // still holds just "40" until Step delivers "80". Send, by contrast, has called the method
        // by the time it returns.
        var t = new Thread(() => EngineMessages.Post("platformSender", nameof(MessageReceiver.NotchCallBack), "80"));
        t.Start();
        t.Join();
        Assert.Equal(["40"], receiver.Received);
        host.Step();
        Assert.Equal(["40", "80"], receiver.Received);

        // Send reports failure through its result, both for an unknown object and for an object
        // without the named method.
        Assert.False(EngineMessages.Send("nobody", "NotchCallBack", "1"));
        Assert.False(EngineMessages.Send("platformSender", "Missing", "1"));
        Assert.True(host.CapturedLog!.Contains("no active object named 'nobody'", LogLevel.Warning));
    }

    [Fact]
    public void LogFromOtherThreadReachesMainListenersOnNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var main = new List<(string, int)>();
        var threaded = new List<string>();
        void OnMain(LogEntry e) => main.Add((e.Message, Environment.CurrentManagedThreadId));
        void OnAny(LogEntry e)
        {
            // Threaded listeners run on whichever thread logs, so the list they share needs a
            // lock.
            lock (threaded)
            {
                threaded.Add(e.Message);
            }
        }

        Log.AddListener(OnMain);
        Log.AddThreadedListener(OnAny);
        try
        {
            var t = new Thread(() => Log.Warning("from worker"));
            t.Start();
            t.Join();
            Assert.Contains("from worker", threaded);
            Assert.Empty(main);
            host.Step();
            // Comparing the thread id as well as the text proves that the listener ran on the
            // stepping thread, not on the worker.
            Assert.Equal([("from worker", Environment.CurrentManagedThreadId)], main);
        }
        finally
        {
            // The listeners are registered on a static class, so they are removed even when an
            // assertion fails; otherwise later tests would keep calling them.
            Log.RemoveListener(OnMain);
            Log.RemoveThreadedListener(OnAny);
        }
    }

    [Fact]
    public void ReachabilityAndBatteryCanBeSetForDevices()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        Application.InternetReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.Equal(1f, Application.BatteryLevel);
        Assert.Equal(SystemLanguage.English, Application.SystemLanguage);
        Assert.True(Directory.Exists(Application.PersistentDataPath));
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    public sealed class MessageReceiver : Behaviour
    {
        /// <summary>
        /// Keeps arrival order, which is how the test tells immediate delivery from queued
        /// delivery.
        /// </summary>
        public List<string?> Received { get; } = [];

        public void NotchCallBack(string? value) => Received.Add(value);
    }
}
