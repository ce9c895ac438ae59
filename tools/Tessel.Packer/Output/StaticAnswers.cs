using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessel.Packer.Description;

namespace Tessel.Packer.Output;

/// <summary>
/// The update services' answers as static files beside the patch folders, so that any static file server or CDN
/// whose root is the patches folder serves the whole update: <c>entrance</c> (the server-list, notice and
/// version-check addresses, "hot_url" = the base address, and the newest version of every platform folder),
/// <c>checkversion</c>, <c>serverlist</c> and <c>notice</c>. The client is pointed at the base address (its
/// <c>--hot-update</c>, or "host" in "Version.json") and asks for <c>entrance</c> and <c>checkversion</c> there.
/// </summary>
public static class StaticAnswers
{
    /// <summary>The answer files, as the client names their addresses.</summary>
    public static readonly IReadOnlyList<string> FileNames = ["entrance", "checkversion", "serverlist", "notice"];

    private static readonly JsonWriterOptions s_indented = new() { Indented = true };

    /// <summary>Writes the four answers into <paramref name="patchesRoot"/> for clients that reach it at <paramref name="baseUrl"/>; returns the versions announced.</summary>
    /// <exception cref="PackerException"><paramref name="baseUrl"/> is not an absolute http or https address.</exception>
    public static IReadOnlyDictionary<string, string> Write(string patchesRoot, string baseUrl)
    {
        ArgumentNullException.ThrowIfNull(patchesRoot);
        var root = NormaliseBase(baseUrl);
        var versions = NewestVersions(patchesRoot);
        Write(patchesRoot, "entrance", w =>
        {
            w.WriteStartObject();
            w.WriteString("server_list_url", root + "serverlist");
            w.WriteString("notice_url", root + "notice");
            w.WriteString("checkversion_url", root + "checkversion");
            w.WriteString("hot_url", root);
            foreach (var (platform, version) in versions)
            {
                w.WriteString(platform, version);
            }

            w.WriteEndObject();
        });
        Write(patchesRoot, "checkversion", w =>
        {
            w.WriteStartObject();
            foreach (var (platform, version) in versions)
            {
                w.WriteString(platform, version);
            }

            w.WriteEndObject();
        });

        // Kept when present: the game's own server list and notices are edited by hand.
        WriteUnlessPresent(patchesRoot, "serverlist", """{ "server_list": [] }""");
        WriteUnlessPresent(patchesRoot, "notice", "[]");
        return versions;
    }

    /// <summary>The base address with exactly one trailing "/".</summary>
    /// <exception cref="PackerException">It is not an absolute http or https address.</exception>
    public static string NormaliseBase(string? baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new PackerException("--static-host", $"'{baseUrl}' is not an absolute http:// or https:// base address (such as http://cdn.example.com/game/)");
        }

        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/";
    }

    /// <summary>The newest four-part version folder holding a resource list, per platform folder, in name order.</summary>
    private static SortedDictionary<string, string> NewestVersions(string patchesRoot)
    {
        var newest = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(patchesRoot))
        {
            return newest;
        }

        foreach (var platformFolder in Directory.EnumerateDirectories(patchesRoot))
        {
            string? best = null;
            foreach (var folder in Directory.EnumerateDirectories(platformFolder))
            {
                var name = Path.GetFileName(folder);
                if (FourPartVersion.IsValid(name) && File.Exists(Path.Combine(folder, ResourceListFile.FileName)) && (best is null || Compare(name, best) > 0))
                {
                    best = name;
                }
            }

            if (best is not null)
            {
                newest[Path.GetFileName(platformFolder)] = best;
            }
        }

        return newest;
    }

    private static int Compare(string a, string b)
    {
        var x = a.Split('.').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        var y = b.Split('.').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        for (int i = 0; i < 4; i++)
        {
            if (x[i] != y[i])
            {
                return x[i].CompareTo(y[i]);
            }
        }

        return 0;
    }

    private static void Write(string root, string name, Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_indented))
        {
            write(writer);
        }

        stream.WriteByte((byte)'\n');
        WriteAtomically(Path.Combine(root, name), stream.ToArray());
    }

    private static void WriteUnlessPresent(string root, string name, string json)
    {
        var path = Path.Combine(root, name);
        if (!File.Exists(path))
        {
            WriteAtomically(path, Encoding.UTF8.GetBytes(json + "\n"));
        }
    }

    // Beside and renamed over: a server never hands out half an answer.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tessel-tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
