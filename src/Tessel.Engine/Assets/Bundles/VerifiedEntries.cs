namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Which entries of a bundle file have had their data checked against their hash. Files are
/// remembered by full path, length, last write time and index checksum, so opening an unchanged file
/// again does not hash again what was already checked; a file written anew, or moved into place, is
/// checked afresh. Bundles from memory keep their own record. At most <see cref="MaxFiles"/> files are
/// remembered; past that the record starts over.
/// </summary>
internal static class VerifiedEntries
{
    public const int MaxFiles = 4096;

    private static readonly Lock s_lock = new();
    private static readonly Dictionary<(string Path, long Length, long Time, string Index), bool[]> s_files = [];

    /// <summary>The shared record of one file version (one flag per entry).</summary>
    public static bool[] For(string fullPath, long length, DateTime lastWriteUtc, string indexHash, int entries)
    {
        var key = (fullPath, length, lastWriteUtc.Ticks, indexHash);
        lock (s_lock)
        {
            if (s_files.TryGetValue(key, out var known) && known.Length == entries)
            {
                return known;
            }

            if (s_files.Count >= MaxFiles)
            {
                s_files.Clear();
            }

            var made = new bool[entries];
            s_files[key] = made;
            return made;
        }
    }

    /// <summary>Forgets every file, so each entry is hashed again when next read.</summary>
    public static void Forget()
    {
        lock (s_lock)
        {
            s_files.Clear();
        }
    }
}
