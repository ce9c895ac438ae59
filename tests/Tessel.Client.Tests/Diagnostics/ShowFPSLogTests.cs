/*
 * Checks how the overlay stores log entries: trimming from the front, cutting long entries, red
 * error markup, entries from several threads, and the log file on disk. Some tests call
 * OverlayLogBuffer or HandleLog directly, while others go through Log and so also depend on the
 * overlay being subscribed to it. The overlay keeps one buffer for all entries and one for errors
 * only. The headless host is created before the overlay and disposed after each test.
 */
using Tessel.Client.Diagnostics;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Diagnostics;

public sealed class ShowFPSLogTests : IDisposable
{
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly ShowFPS m_overlay;

    public ShowFPSLogTests() => m_overlay = new SceneObject("fps").AddComponent<ShowFPS>();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The number removed is entry + current - 100 + 2, held between 0 and current. For 60 and 50
    /// that is 12, leaving 48 + 51 = 99 characters; for 60 and 150 it would be 112, so all 60 go.
    /// The new entry itself is not shortened, even when it is longer than the maximum.
    /// </summary>
    [Theory]
    // current buffer length, entry length, characters removed from the front (max 100)
    [InlineData(0, 10, 0)]
    [InlineData(60, 37, 0)]   // 37 + 60 - 100 + 2 = -1: fits
    [InlineData(60, 38, 0)]   // 0: fits exactly
    [InlineData(60, 39, 1)]
    [InlineData(60, 50, 12)]
    [InlineData(60, 150, 60)] // more than the whole buffer: all of it, no more
    public void AnEntryThatWouldOverflowDropsThatManyCharactersFromTheFront(int current, int entry, int removed)
    {
        var buffer = new OverlayLogBuffer(10, 100);
        // current counts the newline that AppendLine adds, so the old text is current - 1 letters,
        // and it is appended below without its last character.
        var old = current == 0 ? string.Empty : new string('a', current - 1) + "\n";
        if (current > 0)
        {
            buffer.AppendLine(old[..^1]);
        }

        var line = new string('b', entry);
        buffer.AppendLine(line);

        Assert.Equal(old[removed..] + line + "\n", buffer.ToString());
    }

    /// <summary>
    /// The cut applies above 12000 characters: an entry of exactly 12000 passes whole, one of 12001
    /// keeps 2000.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, 12000, 12000)]
    [InlineData(LogLevel.Info, 12001, 2000)]
    [InlineData(LogLevel.Warning, 15000, 2000)]
    [InlineData(LogLevel.Debug, 5000, 5000)]
    public void LongLogAndWarningEntriesAreCutToTheirFirst2000Characters(LogLevel level, int length, int kept)
    {
        // The running alphabet makes positions visible, so keeping the wrong end of the text would
        // fail the comparison.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));
        m_overlay.HandleLog(text, "trace", level);

        // Then every buffer keeps at most its last 10000 characters.
        var expected = text[..kept] + "\n";
        // An entry of 12000 characters becomes 12001 with its newline and loses its first 2001;
        // one cut to 2000 stays below the limit and is compared whole.
        Assert.Equal(expected.Length > OverlayLogBuffer.TrimLength ? expected[^OverlayLogBuffer.TrimLength..] : expected, m_overlay.LogContent.ToString());
        Assert.Equal(0, m_overlay.ErrorContent.Length);
    }

    [Fact]
    public void ErrorsGoToBothBuffersInRedWithTheirTrace()
    {
        m_overlay.HandleLog("plain", "", LogLevel.Info);
        m_overlay.HandleLog("broke", "at Foo()", LogLevel.Error);
        m_overlay.HandleLog("careful", "", LogLevel.Warning);

        // The trace sits inside the colour tag with the message, and only the error is wrapped;
        // the warning stays plain.
        Assert.Equal("plain\n<color=red>broke\nat Foo()</color>\ncareful\n", m_overlay.LogContent.ToString());
        Assert.Equal("<color=red>broke\nat Foo()</color>\n", m_overlay.ErrorContent.ToString());

        m_overlay.content = "showerror";
        m_overlay.SubmitConsole();
        Assert.Equal(m_overlay.ErrorContent.ToString(), m_overlay.ShownText);

        m_overlay.ClearBuffers();
        // ShownText still reads the error buffer here, so this line and the next check that both
        // buffers were emptied.
        Assert.Equal(string.Empty, m_overlay.ShownText);
        Assert.Equal(0, m_overlay.LogContent.Length);
    }

    [Fact]
    public void AnErrorLongerThanTheLogBufferKeepsTheLast10000Characters()
    {
        // Errors are not cut to 2000 characters like long info entries. Only the front is trimmed,
        // so the opening colour tag is lost while the end of the message, the trace and the
        // closing tag remain.
        var text = new string('x', 14000) + "END";
        m_overlay.HandleLog(text, "trace", LogLevel.Error);

        foreach (var buffer in new[] { m_overlay.LogContent, m_overlay.ErrorContent })
        {
            Assert.Equal(OverlayLogBuffer.TrimLength, buffer.Length);
            Assert.EndsWith("END\ntrace</color>\n", buffer.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EntriesLoggedFromManyThreadsAtOnceStayWholeAndInOrder()
    {
        const int threads = 8, perThread = 400;
        // The barrier holds every worker until all eight are ready, so that their entries really
        // overlap.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                Log.Write(i % 10 == 0 ? LogLevel.Error : LogLevel.Info, $"t{t}-{i:D4}", i % 10 == 0 ? "trace" : "");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // Handled on the logging threads at once: no frame is needed.
        var lines = m_overlay.LogContent.ToString().Split('\n')[1..^1];
        // The first piece is left out because trimming may have cut it in the middle, and the last
        // because the final newline leaves an empty string there.
        Assert.True(lines.Length > 100);
        Assert.True(m_overlay.LogContent.Length <= OverlayLogBuffer.TrimLength);
        var last = new Dictionary<int, int>();
        foreach (var line in lines)
        {
            // An error takes two lines; the trace line carries no thread or entry number to check.
            if (line is "trace</color>")
            {
                continue;
            }

            var m = System.Text.RegularExpressions.Regex.Match(line, @"^(?:<color=red>)?t(\d)-(\d{4})$");
            Assert.True(m.Success, $"torn or mixed line '{line}'");
            int t = int.Parse(m.Groups[1].Value), i = int.Parse(m.Groups[2].Value);
            // Threads may interleave freely, so order is checked for each thread on its own: its
            // numbers must rise.
            Assert.True(!last.TryGetValue(t, out var previous) || previous < i, $"thread {t}: {i} after {previous}");
            last[t] = i;
        }

        var errorLines = m_overlay.ErrorContent.ToString().Split('\n')[1..^1];
        // Errors are logged where i % 10 is 0, so their four-digit numbers end in 0; any other
        // line here would be a stray entry.
        Assert.All(errorLines, l => Assert.Matches(@"^(<color=red>t\d-\d{3}0|trace</color>)$", l));
    }

    [Fact]
    public void TheFileLogGetsEveryLineWithItsTraceAndIsClosedAtQuit()
    {
        m_overlay.OpenFpsFileLog = true;
        Log.Info("first line");
        Log.Write(LogLevel.Error, "second", "  at Trace()");
        Application.Quit();
        // The file is read only after a frame has run, which gives the quit request the chance to
        // be carried out.
        m_host.Step();

        var path = Application.PersistentDataPath + ShowFPS.FileLogName;
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // Opening without sharing proves the overlay let go of the file.
            Assert.True(reader.Length > 0);
        }

        // Message and trace are joined without a separator; the two spaces belong to the trace
        // text.
        Assert.Equal(["first line", "second  at Trace()"], File.ReadAllLines(path));
    }

    [Fact]
    public void TheOverlayStopsListeningWhenDestroyed()
    {
        // The overlay object stays readable from C# after it is destroyed, so a subscription left
        // behind would show up as text in its buffer.
        EngineObject.DestroyImmediate(m_overlay.SceneObject);
        Log.Info("after");
        Assert.Equal(0, m_overlay.LogContent.Length);
    }
}
