/*
 * Checks what repeated packs do: identical input gives identical bytes, unchanged input writes
 * nothing, and a changed, removed or damaged file affects only what hangs on it. A typical test
 * packs once for a baseline, alters one thing, packs again into the same folder and then compares
 * the report with the files on disk.
 */
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerIncrementalTests : IDisposable
{
    private readonly TempContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void PackingTheSameInputTwiceGivesByteIdenticalFiles()
    {
        var second = Path.Combine(m_content.Root, "second");
        m_content.Pack();
        // The second pack goes to an empty folder, so it builds from scratch and cannot pass by
        // reusing the first output.
        m_content.Pack(second);

        var a = TempContent.Files(m_content.Out);
        var b = TempContent.Files(second);

        Assert.Equal(a.Keys, b.Keys);
        Assert.All(a, f => Assert.True(f.Value.AsSpan().SequenceEqual(b[f.Key]), f.Key));
    }

    [Fact]
    public void ASecondPackWithNothingChangedRebuildsAndWritesNothing()
    {
        m_content.Pack();
        // Write times are taken as well as the report, since rewriting a file with the same bytes
        // would leave its content equal.
        var times = WriteTimes();

        var report = m_content.Pack();

        Assert.All(report.Platforms, p => Assert.Empty(p.Built));
        Assert.All(report.Platforms, p => Assert.Empty(p.Written));
        Assert.Empty(report.DataFilesWritten);
        Assert.Equal(times, WriteTimes());
    }

    [Fact]
    public void ChangingOneInputRebuildsOnlyItsBundleAndTheLists()
    {
        m_content.Pack();
        var before = TempContent.Files(m_content.Out);
        m_content.Write("Art/Demo/Banner.png.json", "{ \"pixelsPerUnit\": 8 }");

        var report = m_content.Pack();

        foreach (var p in report.Platforms)
        {
            Assert.Equal(["demo.bundle"], p.Built);
            // The file named after the platform is the manifest bundle. It records bundle hashes,
            // so it changes with demo.bundle, and so does the resource list.
            Assert.Equal(["demo.bundle", "demo.bundle.manifest", p.Platform, p.Platform + ".manifest", "ABVersion.json"], p.Written);
        }

        var after = TempContent.Files(m_content.Out);
        // The lookup in before throws for a file that is new, so an unexpected extra file also
        // fails the test.
        var changed = after.Where(f => !before[f.Key].AsSpan().SequenceEqual(f.Value)).Select(f => f.Key).Order(StringComparer.Ordinal);
        Assert.Equal(
            [".tessel-pack-cache.json", "Android/ABVersion.json", "Android/Android", "Android/Android.manifest", "Android/demo.bundle", "Android/demo.bundle.manifest",
             "Windows/ABVersion.json", "Windows/Windows", "Windows/Windows.manifest", "Windows/demo.bundle", "Windows/demo.bundle.manifest"],
            changed);
    }

    [Fact]
    public void ABundleNoLongerMadeIsRemovedAndADamagedOutputIsRebuilt()
    {
        m_content.Pack();
        // No other bundle depends on ui/main.bundle, so losing its only asset breaks no reference.
        m_content.Delete("UI/Main.prefab");
        var bundle = Path.Combine(m_content.Out, "Windows", "demo.bundle");
        var bytes = File.ReadAllBytes(bundle);
        // Flipping the bits of the last byte keeps the length, so the damage cannot be found by
        // file size.
        bytes[^1] ^= 0xff;
        File.WriteAllBytes(bundle, bytes);

        var report = m_content.Pack(platform: "Windows");

        Assert.Equal(["ui/main.bundle", "ui/main.bundle.manifest"], report["Windows"].Removed);
        Assert.False(File.Exists(Path.Combine(m_content.Out, "Windows", "ui", "main.bundle")));
        // Only Windows is packed the second time, so the Android copy from the first pack must
        // stay.
        Assert.True(File.Exists(Path.Combine(m_content.Out, "Android", "ui", "main.bundle")));
        Assert.Equal(["demo.bundle"], report["Windows"].Built);
        Assert.Single(report.Platforms);
    }

    [Fact]
    public void NoStagingFolderIsLeftBehind()
    {
        m_content.Pack();
        // A new script gives the second pack something to write, so staging is covered for an
        // update as well as for a first pack.
        m_content.Write("Lua/New.lua", "return 1\n");
        m_content.Pack();

        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(m_content.Out, "*", SearchOption.AllDirectories), p => p.Contains(".tessel-pack-tmp", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(m_content.Patches, "*", SearchOption.AllDirectories), p => p.Contains(".tessel-pack-", StringComparison.Ordinal));
    }

    private Dictionary<string, DateTime> WriteTimes() =>
        Directory.EnumerateFiles(m_content.Out, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
}
