using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// The file-system steps of an update, each catching its own failure: the failure is logged at error level with
/// the path and returned as text for the dialog, never thrown through the update.
/// </summary>
internal static class FileSteps
{
    /// <summary>Deletes a file, or a directory standing where a file belongs; null on success (also when nothing was there), else why not.</summary>
    public static string? Delete(string path)
    {
        return Run("Deleting", path, () =>
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
            else if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        });
    }

    /// <summary>Renames <paramref name="from"/> onto <paramref name="to"/>, replacing a file there (and a directory standing in its place); null on success, else why not.</summary>
    public static string? Move(string from, string to)
    {
        if (Directory.Exists(to))
        {
            Log.Warning($"'{to}' is a directory where a file belongs; it is removed.");
            if (Delete(to) is { } failed)
            {
                return failed;
            }
        }

        return Run("Moving '" + from + "' onto", to, () => File.Move(from, to, overwrite: true));
    }

    /// <summary>Writes <paramref name="text"/> beside <paramref name="path"/>, forces it to the disk and renames it over, so a killed process leaves the old file or the new one; null on success, else why not.</summary>
    public static string? WriteDurably(string path, string text)
    {
        string writing = path + ".writing";
        return Run("Writing", path, () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(writing, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }

            File.Move(writing, path, overwrite: true);
        });
    }

    /// <summary>Runs one step; a file-system failure is logged with the path and returned.</summary>
    public static string? Run(string what, string path, Action step)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string text = $"{what} '{path}' failed: {ex.Message}";
            Log.Error(text);
            return text;
        }
    }
}
