/*
 * Damages or replaces the data of a small bundle and checks when this is noticed and what still
 * loads. Most cases go through AssetBundle, where a bad entry gives null and a logged error; one
 * reads BundleFile directly, where it throws. The later tests cover a file changed after its entry
 * had passed the check, a file replaced while its bundle is open, and an index too large for the
 * first read.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>Entry data is checked against its hash when first read, not when the bundle opens.</summary>
public sealed class BundleEntryCheckTests : IDisposable
{
    private const string Good = "assets/a.txt";
    /// <summary>
    /// Has to sort after every other path in the sample, because the tests damage this entry
    /// through the file's last byte.
    /// </summary>
    private const string Damaged = "assets/b.bytes";
    /// <summary>
    /// Contains the path of the damaged entry, so it must change together with Damaged.
    /// </summary>
    private const string Mismatch = "contents of entry 'assets/b.bytes' do not match its hash";

    private readonly BundleFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    // Entries are stored sorted by path, so the last data byte belongs to "assets/b.bytes".
    private static byte[] Sample(byte last = 4) => BundleFiles.Build("t.bundle", w =>
    {
        w.Add(Good, AssetKind.Text, BundleFiles.Utf8("hello"));
        w.Add(Damaged, AssetKind.Text, [1, 2, 3, last]);
    });

    private static byte[] DamagedSample()
    {
        var b = Sample();
        // Flipping all bits changes the byte whatever its value, here 4 to 0xfb. Lengths and index
        // stay as they were, so opening succeeds and the entry's hash is all that disagrees.
        b[^1] ^= 0xff;
        return b;
    }

    [Fact]
    public void ADamagedEntryOpensButEachReadOfItIsRefusedNamingTheFileAndEntry()
    {
        var path = m_folder.PathOf("t.bundle");
        File.WriteAllBytes(path, DamagedSample());
        using var host = EngineHost.CreateHeadless();

        var bundle = AssetBundle.LoadFromFile(path);

        Assert.NotNull(bundle);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>(Good)!.Text);
        Assert.Empty(host.CapturedLog!.Errors);
        // The second attempt shows that a failed check is not taken as done: the entry is read and
        // refused again, which gives the two errors counted below.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Assert.Null(bundle.LoadAsset<TextAsset>(Damaged));
        }

        Assert.Equal(2, host.CapturedLog.Errors.Count);
        Assert.All(host.CapturedLog.Errors, e =>
        {
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.Contains(Mismatch, e.Message, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void ADamagedEntryInMemoryThrowsOnlyWhenRead()
    {
        var file = BundleFile.Read(DamagedSample(), "memory");

        Assert.Equal(BundleFiles.Utf8("hello"), file.CopyData(file.IndexOf(Good)));
        // Without AssetBundle in between, the mismatch arrives as an exception and not as null
        // with a log entry, so no engine host is needed.
        var ex = Assert.Throws<BundleFormatException>(() => file.CopyData(file.IndexOf(Damaged)));
        Assert.Contains(Mismatch, ex.Message, StringComparison.Ordinal);
        Assert.Throws<BundleFormatException>(() => file.CopyData(file.IndexOf(Damaged)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileDamagedAfterItsEntryWasCheckedIsCheckedAgain(bool reopen)
    {
        var path = m_folder.PathOf("t.bundle");
        File.WriteAllBytes(path, Sample());
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(path)!;
        // Reads the intact entry once, so its hash has been checked and found right before the
        // file changes.
        Assert.NotNull(bundle.LoadAsset<TextAsset>(Damaged));

        // Two ways to drop the loaded asset: close the bundle and open it again, or keep it open
        // and unload what is unused. Either way the next load has to go back to the file.
        if (reopen)
        {
            bundle.Unload(true);
        }
        else
        {
            // At least one asset must really go. If the text stayed loaded, the last load would
            // return it and never reach the changed file.
            Assert.True(AssetUnloader.UnloadUnusedAssetsNow() >= 1);
        }

        // The same length, written in place; the time is set apart in case the clock did not move.
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
            stream.Seek(-1, SeekOrigin.End);
            stream.WriteByte(4 ^ 0xff);
        }

        // The time moves backwards, so a change must be recognised by any difference in the time,
        // not by a newer one.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(-10));
        if (reopen)
        {
            bundle = AssetBundle.LoadFromFile(path)!;
        }

        Assert.Null(bundle.LoadAsset<TextAsset>(Damaged));
        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains(Mismatch, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(400)]
    public void EveryEntryReadsBackFromAFileWhateverTheIndexSize(int entries)
    {
        // 400 entries make an index of about 30 KB, more than the first read of a file takes.
        var path = m_folder.Write("many.bundle", w =>
        {
            // The four-digit number makes path order the same as counting order, and each text
            // carries its own number, so an entry read from a wrong offset would show.
            for (int i = 0; i < entries; i++)
            {
                w.Add($"assets/some/longer/folder/name/entry{i:D4}.txt", AssetKind.Text, BundleFiles.Utf8("text " + i));
            }
        });
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(path)!;

        for (int i = 0; i < entries; i++)
        {
            Assert.Equal("text " + i, bundle.LoadAsset<TextAsset>($"assets/some/longer/folder/name/entry{i:D4}.txt")!.Text);
        }

        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void AnOpenBundleKeepsReadingItsOwnFileWhenANewerOneTakesItsPlace()
    {
        var path = m_folder.PathOf("t.bundle");
        File.WriteAllBytes(path, Sample());
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(path)!;

        var newer = m_folder.PathOf("t.bundle.new");
        // The replacement carries the same bundle name but other contents, and it lacks the first
        // entry, so reading from the wrong file cannot go unnoticed.
        File.WriteAllBytes(newer, BundleFiles.Build("t.bundle", w => w.Add(Damaged, AssetKind.Text, [9, 9])));
        File.Move(newer, path, overwrite: true);

        // Neither entry was read before the move, so these bytes must come from the file that was
        // opened, not from whatever now lies at the path.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, bundle.LoadAsset<TextAsset>(Damaged)!.Bytes);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>(Good)!.Text);
        // The old bundle has to be closed first, because a second bundle of the same name is
        // refused while one is open.
        bundle.Unload(true);
        Assert.Equal(new byte[] { 9, 9 }, AssetBundle.LoadFromFile(path)!.LoadAsset<TextAsset>(Damaged)!.Bytes);
        Assert.Empty(host.CapturedLog!.Errors);
    }
}
