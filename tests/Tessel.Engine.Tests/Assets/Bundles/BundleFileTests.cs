/*
 * Checks the bundle format down to its bytes: what the writer stores, that equal content gives
 * equal files, and which damaged files are refused on opening. BundleFiles.Build makes a valid
 * sample, Damage spoils one aspect of it at an offset taken from the layout constants, and Rehash
 * repairs the index checksum where a later check is the one to be reached. Damaged bytes are tried
 * twice, through AssetBundle, which logs and returns null, and through BundleFile.Read, which
 * throws.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

public sealed class BundleFileTests
{
    /// <summary>
    /// Eight bytes long; the 8 in FirstEntry counts on it.
    /// </summary>
    private const string Name = "t.bundle";
    /// <summary>
    /// Twelve bytes long; the 12 in FirstKind counts on it. It must also sort before the sample's
    /// other path to be the first entry.
    /// </summary>
    private const string FirstPath = "assets/a.txt";

    // Index layout of the sample: name, dependency count, entry count, then the first entry.
    private const int FirstEntry = 56 + 2 + 8 + 4 + 4;
    /// <summary>
    /// FirstEntry is 74, so the kind byte lies at 74 + 2 + 12 = 88, after the path's two-byte
    /// length and its text. This holds while the sample has no dependencies, whose names would push
    /// the entries back.
    /// </summary>
    private const int FirstKind = FirstEntry + 2 + 12;
    /// <summary>
    /// 88 + 1 + 8 = 97: the entry's 64-bit data length follows the kind byte and eight further
    /// bytes.
    /// </summary>
    private const int FirstLength = FirstKind + 1 + 8;

    /// <summary>
    /// The first text selects a case in Damage and must match it exactly; the second is a fragment
    /// that the error message has to contain.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a bundle file" },
        { "text", "not a bundle file" },
        { "short header", "truncated: 20 bytes" },
        { "cut data", "truncated: the header announces" },
        { "trailing byte", "1 bytes follow the end" },
        { "version", "bundle format version 2 is not supported" },
        { "index byte", "index checksum mismatch" },
        { "length lie", "index disagrees with the contents" },
        { "unknown kind", "entry 'assets/a.txt' has unknown kind 99" },
    };

    private static byte[] Sample() => BundleFiles.Build(Name, w =>
    {
        // Added first and with capitals, yet stored second: entries are sorted by their
        // lower-cased paths, which puts "assets/a.txt" at FirstEntry.
        w.Add("Assets/B.bytes", AssetKind.Text, [1, 2, 3, 4]);
        w.Add(FirstPath, AssetKind.Text, BundleFiles.Utf8("hello"));
    });

    [Fact]
    public void RoundTripKeepsNameDependenciesEntriesAndData()
    {
        var bytes = BundleFiles.Build("ui/main.bundle", w =>
        {
            w.Add("Assets/UI/Main.prefab", AssetKind.Template, BundleFiles.Utf8("{}"));
            w.Add("assets/ui/bar.png", AssetKind.Texture, [9, 8, 7]);
        }, "ui/common.bundle", "atlas/a.bundle");

        var file = BundleFile.Read(bytes, "x");

        Assert.Equal("ui/main.bundle", file.Name);
        // The dependencies were given in the opposite order; like the entries, they come back
        // sorted.
        Assert.Equal(["atlas/a.bundle", "ui/common.bundle"], file.Dependencies);
        Assert.Equal(["assets/ui/bar.png", "assets/ui/main.prefab"], file.Entries.Select(e => e.Path));
        Assert.Equal([AssetKind.Texture, AssetKind.Template], file.Entries.Select(e => e.Kind));
        Assert.Equal(new byte[] { 9, 8, 7 }, file.CopyData(file.IndexOf("assets/ui/bar.png")));
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(new byte[] { 9, 8, 7 })), file.Entries[0].Hash);
        // IndexOf compares with the stored, lower-cased path exactly, so a caller has to lower the
        // case first; a path not found gives -1.
        Assert.Equal(-1, file.IndexOf("Assets/UI/Main.prefab"));
    }

    [Fact]
    public void SameContentInAnyOrderGivesTheSameBytes()
    {
        var a = BundleFiles.Build("b.bundle", w =>
        {
            w.Add("assets/x.txt", AssetKind.Text, [1]);
            w.Add("assets/y.txt", AssetKind.Text, [2]);
        }, "c.bundle", "d.bundle");
        var b = BundleFiles.Build("b.bundle", w =>
        {
            w.Add("Assets/Y.txt", AssetKind.Text, [2]);
            w.Add("assets/x.txt", AssetKind.Text, [1]);
        }, "d.bundle", "c.bundle");

        // Holds because the writer sorts entries and dependencies, lowers the case of paths and
        // stores nothing that varies from run to run.
        Assert.Equal(a, b);
    }

    [Fact]
    public void TwoEntriesDifferingOnlyInCaseAreRefusedByTheWriter()
    {
        var w = new BundleWriter("b.bundle");
        w.Add("assets/x.txt", AssetKind.Text, [1]);
        // Both paths become the same text in lower case. The second Add itself throws, before any
        // file is built.
        Assert.Throws<ArgumentException>(() => w.Add("Assets/X.TXT", AssetKind.Text, [2]));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFilesAreRefusedWhenOpenedWithTheFileAndTheProblem(string damage, string problem)
    {
        // The folder is declared before the host, so the host is disposed first and the folder's
        // files are no longer in use by the engine when it goes.
        using var folder = new BundleFolder();
        var path = folder.PathOf("damaged.bundle");
        File.WriteAllBytes(path, Damage(Sample(), damage));
        using var host = EngineHost.CreateHeadless();

        Assert.Null(AssetBundle.LoadFromFile(path));
        // One error and no more, so the refusal is not reported again at a higher level.
        var error = Assert.Single(host.CapturedLog!.Errors);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // Built from a new sample, since Damage may change the array it is given.
        Assert.Throws<BundleFormatException>(() => BundleFile.Read(Damage(Sample(), damage), "memory"));
    }

    [Fact]
    public void MissingFileIsAnErrorNamingIt()
    {
        using var folder = new BundleFolder();
        using var host = EngineHost.CreateHeadless();
        var path = folder.PathOf("nothing.bundle");

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.True(host.CapturedLog!.Contains($"{path}: bundle file not found", LogLevel.Error));
    }

    /// <summary>
    /// Some cases write into the array passed in and return it, others return a new one, so callers
    /// pass a fresh sample and use the result. The three cases that cut or extend the data leave
    /// the header untouched.
    /// </summary>
    private static byte[] Damage(byte[] b, string damage)
    {
        switch (damage)
        {
            case "empty":
                return [];
            case "text":
                return BundleFiles.Utf8("hello, this is not a bundle at all");
            case "short header":
                return b[..20];
            case "cut data":
                return b[..^1];
            case "trailing byte":
                return [.. b, 0];
            case "version":
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 2);
                return b;
            case "index byte":
                // Changes the second letter of the first path, "s" to "S". The checksum is left as
                // it was, so it is the check that fails.
                b[FirstEntry + 3] ^= 0x20;
                return b;
            case "length lie":
                // The first entry claims one byte less; the index checksum is made to match, so only the contents disagree.
                BinaryPrimitives.WriteUInt64LittleEndian(b.AsSpan(FirstLength), 4);
                // The entry holds the five bytes of "hello" but now claims four. Without the new
                // checksum the file would be refused earlier, for its index.
                return Rehash(b);
            case "unknown kind":
                b[FirstKind] = 99;
                // Again the checksum must match, so that reading gets as far as the kind.
                return Rehash(b);
            default:
                throw new ArgumentException(damage);
        }
    }

    private static byte[] Rehash(byte[] b)
    {
        // The index length is a 32-bit number at offset 12, and the index starts at 56. Its
        // SHA-256 digest takes the 32 bytes from 24 up to 56, directly before the index and
        // outside the hashed range, so writing it does not alter what was hashed.
        var indexLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(12));
        SHA256.HashData(b.AsSpan(56, indexLength)).CopyTo(b, 24);
        return b;
    }
}
