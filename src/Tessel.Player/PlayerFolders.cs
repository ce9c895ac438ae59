namespace Tessel.Player;

/// <summary>The desktop folders of the player.</summary>
/// <param name="PlayerRoot">Folder of the player's own files.</param>
/// <param name="Data">Application data folder: &lt;player&gt;/Data.</param>
/// <param name="Persistent">Writable data folder.</param>
/// <param name="StreamingAssets">Read-only data folder (a "file://" address on an Android device).</param>
/// <param name="BuiltinResources">Built-in resources: &lt;player&gt;/BuiltinResources.</param>
/// <param name="Temporary">Temporary files.</param>
/// <param name="Content">The demo content beside the player.</param>
internal sealed record PlayerFolders(
    string PlayerRoot, string Data, string Persistent, string StreamingAssets, string BuiltinResources, string Temporary, string Content)
{
    /// <summary>Works out (and creates) the folders for the given options.</summary>
    /// <exception cref="IOException">The writable data folder cannot be made or written to; the message names it and says why.</exception>
    public static PlayerFolders Resolve(PlayerOptions options, string playerRoot)
    {
        var data = Path.Combine(playerRoot, "Data");
        var persistent = options.DataFolder is { Length: > 0 } d
            ? Path.GetFullPath(d)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tessel");
        var streaming = Path.Combine(playerRoot, "StreamingAssets");
        var temporary = Path.Combine(Path.GetTempPath(), "Tessel");
        RequireWritable(persistent, options.DataFolder is { Length: > 0 } given ? $"--data '{given}'" : $"The data folder '{persistent}'");
        foreach (var folder in new[] { data, streaming, temporary })
        {
            Directory.CreateDirectory(folder);
        }

        // A phone reads its package through an address, so the "://" paths of the read-only folder get used.
        var streamingPath = options.Device == DeviceKind.Android ? new Uri(streaming + "/").AbsoluteUri.TrimEnd('/') : streaming;
        return new PlayerFolders(
            playerRoot, data, persistent, streamingPath, Path.Combine(playerRoot, "BuiltinResources"), temporary, Path.Combine(playerRoot, "Content"));
    }

    /// <summary>Creates <paramref name="folder"/> and writes and deletes a file in it, so a folder that cannot hold data is refused before anything runs.</summary>
    private static void RequireWritable(string folder, string named)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".tessel-write-test");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var why = ex is UnauthorizedAccessException ? "permission denied" : ex.Message.TrimEnd('.');
            throw new IOException($"{named} cannot be used as the writable data folder: {why}.", ex);
        }
    }
}
