namespace Tessel.Packer.Output;

/// <summary>
/// Files to put into a folder, written first into a temporary folder beside their places and moved
/// into place (each a rename) only when all are written, in the order they were staged; a file whose
/// bytes equal the file already in place is left alone. Disposing removes what was not committed.
/// </summary>
public sealed class StagedOutput : IDisposable
{
    private const string TempName = ".tessel-pack-tmp";

    private readonly string m_root;
    private readonly string m_temp;
    private readonly List<string> m_staged = [];

    /// <summary>Starts staging files for <paramref name="root"/>; leftovers of an interrupted build are removed.</summary>
    public StagedOutput(string root)
    {
        m_root = Path.GetFullPath(root);
        m_temp = Path.Combine(m_root, TempName);
        if (Directory.Exists(m_temp))
        {
            Directory.Delete(m_temp, recursive: true);
        }
    }

    /// <summary>The relative paths staged so far, in order.</summary>
    public IReadOnlyList<string> Staged => m_staged;

    /// <summary>True when a relative path is the staging folder's own (never an output).</summary>
    public static bool IsTemporary(string relative) => relative.StartsWith(TempName, StringComparison.Ordinal);

    /// <summary>Stages <paramref name="bytes"/> for <paramref name="relative"/> unless the file in place already holds them; returns whether it was staged.</summary>
    public bool Write(string relative, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var target = Target(relative);
        if (File.Exists(target) && new FileInfo(target).Length == bytes.Length && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }

        var temp = Path.Combine(m_temp, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
        File.WriteAllBytes(temp, bytes);
        m_staged.Add(relative);
        return true;
    }

    /// <summary>Moves every staged file into place.</summary>
    public void Commit()
    {
        foreach (var relative in m_staged)
        {
            var target = Target(relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(Path.Combine(m_temp, relative.Replace('/', Path.DirectorySeparatorChar)), target, overwrite: true);
        }
    }

    /// <summary>Removes the temporary folder.</summary>
    public void Dispose()
    {
        if (Directory.Exists(m_temp))
        {
            Directory.Delete(m_temp, recursive: true);
        }
    }

    private string Target(string relative) => Path.Combine(m_root, relative.Replace('/', Path.DirectorySeparatorChar));
}
