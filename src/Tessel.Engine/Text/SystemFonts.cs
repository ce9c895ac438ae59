using Tessel.Engine.Core;
using Tessel.Engine.Text.OpenType;

namespace Tessel.Engine.Text;

/// <summary>
/// Fonts found on the machine, for characters a font lacks. The folders are scanned once, on the
/// first character that needs them, for ".ttf", ".otf" and ".ttc" files; only table directories
/// and names are read then, a face's character map when a character is looked up, and its outlines
/// when it is first used. Faces are tried in a fixed order: regular styles before bold, light or
/// italic ones, Simplified Chinese faces of a collection first, sans before serif and mono, then
/// by path.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] s_styleWords = ["Bold", "Italic", "Oblique", "Light", "Thin", "Black", "Medium", "Heavy", "Semi", "Demi", "Condensed", "Extra", "Ultra"];
    private static readonly Lock s_gate = new();

    // What a list of folders holds is read once for the process: every engine searching the same folders shares it.
    private static readonly Dictionary<string, FolderScan> s_scans = new(StringComparer.Ordinal);

    /// <summary>The folders the running engine searches: "/usr/share/fonts" and "~/.local/share/fonts" unless it set its own (tests do).</summary>
    public static IReadOnlyList<string> Folders
    {
        get => EngineRuntime.Current?.TryGet<Choice>()?.Folders ?? DefaultFolders();
        set => EngineRuntime.Require().Get<Choice>().Folders = [.. value];
    }

    /// <summary>The faces found in <see cref="Folders"/> (scanning on first use).</summary>
    public static IReadOnlyList<SystemFontFace> Faces => ScanOf(Folders).Faces;

    /// <summary>The first face on the machine with a glyph for the code point; null when none has one.</summary>
    public static FontFace? FindFaceFor(int codepoint)
    {
        var scan = ScanOf(Folders);
        lock (scan)
        {
            if (scan.ByCodepoint.TryGetValue(codepoint, out var known))
            {
                return known?.Load();
            }

            foreach (var f in scan.Faces)
            {
                if (f.Covers(codepoint) && f.Load() is { } face)
                {
                    scan.ByCodepoint[codepoint] = f;
                    return face;
                }
            }

            scan.ByCodepoint[codepoint] = null;
            return null;
        }
    }

    private static FolderScan ScanOf(IReadOnlyList<string> folders)
    {
        var key = string.Join('\n', folders);
        lock (s_gate)
        {
            if (!s_scans.TryGetValue(key, out var scan))
            {
                scan = new FolderScan(Scan(folders));
                s_scans[key] = scan;
            }

            return scan;
        }
    }

    private static string[] DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home)
            ? ["/usr/share/fonts"]
            : ["/usr/share/fonts", Path.Combine(home, ".local", "share", "fonts")];
    }

    private static List<SystemFontFace> Scan(IReadOnlyList<string> folders)
    {
        var faces = new List<SystemFontFace>();
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*", options))
            {
                var ext = Path.GetExtension(file);
                if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase))
                {
                    ReadFaces(file, faces);
                }
            }
        }

        faces.Sort(static (a, b) =>
        {
            int c = Rank(a).CompareTo(Rank(b));
            c = c != 0 ? c : string.CompareOrdinal(a.Path, b.Path);
            return c != 0 ? c : a.FaceIndex.CompareTo(b.FaceIndex);
        });
        return faces;
    }

    private static int Rank(SystemFontFace f)
    {
        var file = Path.GetFileNameWithoutExtension(f.Path);
        int rank = s_styleWords.Any(s => file.Contains(s, StringComparison.OrdinalIgnoreCase)) ? 100 : 0;
        if (f.FaceCount > 1 && !f.FamilyName.EndsWith(" SC", StringComparison.Ordinal))
        {
            rank += 10;
        }

        if (f.FamilyName.Contains("Mono", StringComparison.OrdinalIgnoreCase) || f.FamilyName.Contains("Serif", StringComparison.OrdinalIgnoreCase))
        {
            rank += 1;
        }

        return rank;
    }

    private static void ReadFaces(string path, List<SystemFontFace> into)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            long length = RandomAccess.GetLength(handle);
            var header = new byte[12];
            if (RandomAccess.Read(handle, header, 0) < header.Length)
            {
                return;
            }

            uint[] offsets = [0];
            if (FontCollection.IsCollection(header))
            {
                int count = (int)Math.Min(BigEndian.U32(header, 8), 256);
                var table = new byte[12 + (count * 4)];
                RandomAccess.Read(handle, table, 0);
                offsets = FontCollection.FaceOffsets(table, path);
            }

            for (int i = 0; i < offsets.Length; i++)
            {
                var top = new byte[TableDirectory.HeaderSize];
                RandomAccess.Read(handle, top, offsets[i]);
                int tables = BigEndian.U16(top, 4);
                var dirBytes = new byte[TableDirectory.HeaderSize + (tables * TableDirectory.RecordSize)];
                RandomAccess.Read(handle, dirBytes, offsets[i]);
                var dir = TableDirectory.Read(dirBytes, 0, length, path);
                if (!dir.TryGet("cmap", out var cmap))
                {
                    continue;
                }

                string family = Path.GetFileNameWithoutExtension(path);
                if (dir.TryGet("name", out var names) && names.Length < 1 << 20)
                {
                    var nameBytes = new byte[names.Length];
                    RandomAccess.Read(handle, nameBytes, names.Offset);
                    family = NameTable.Read(nameBytes, NameTable.Family) ?? family;
                }

                into.Add(new SystemFontFace(path, i, offsets.Length, family, cmap));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FontFormatException or ArgumentException)
        {
            Log.Warning($"Font file '{path}' cannot be read and is not used for missing characters: {ex.Message}");
        }
    }

    /// <summary>The faces of one list of folders and the face found for each code point asked about.</summary>
    private sealed class FolderScan(List<SystemFontFace> faces)
    {
        public List<SystemFontFace> Faces { get; } = faces;

        public Dictionary<int, SystemFontFace?> ByCodepoint { get; } = [];
    }

    /// <summary>The folders one engine chose.</summary>
    private sealed class Choice : IEngineModule
    {
        public string[]? Folders { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
