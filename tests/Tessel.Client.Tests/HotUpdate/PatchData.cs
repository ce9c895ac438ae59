namespace Tessel.Client.Tests.HotUpdate;

/// <summary>
/// Two resource states of a small game: from the installed 1.0.0.0 to 1.0.0.1 the manifest and "b.bundle"
/// change, "ui/c.bundle" and "a.bundle" stay, "new/d.bundle" is added and "old.bundle" is dropped.
/// </summary>
internal static class PatchData
{
    public const string Installed = "1.0.0.0";
    public const string Next = "1.0.0.1";

    public static Dictionary<string, byte[]> V1 { get; } = new(StringComparer.Ordinal)
    {
        ["Windows"] = PatchServer.Bytes("Windows", Installed, 900),
        ["a.bundle"] = PatchServer.Bytes("a.bundle", Installed, 5000),
        ["b.bundle"] = PatchServer.Bytes("b.bundle", Installed, 7000),
        ["ui/c.bundle"] = PatchServer.Bytes("ui/c.bundle", Installed, 3000),
        ["old.bundle"] = PatchServer.Bytes("old.bundle", Installed, 2000),
    };

    public static Dictionary<string, byte[]> V2 { get; } = new(StringComparer.Ordinal)
    {
        ["Windows"] = PatchServer.Bytes("Windows", Next, 950),
        ["a.bundle"] = V1["a.bundle"],
        ["b.bundle"] = PatchServer.Bytes("b.bundle", Next, 64_000),
        ["ui/c.bundle"] = V1["ui/c.bundle"],
        ["new/d.bundle"] = PatchServer.Bytes("new/d.bundle", Next, 300_000),
    };

    /// <summary>What a run from <see cref="V1"/> to <see cref="V2"/> downloads.</summary>
    public static string[] Changed { get; } = ["Windows", "b.bundle", "new/d.bundle"];

    public static long ChangedBytes => Changed.Sum(n => (long)V2[n].Length);
}
