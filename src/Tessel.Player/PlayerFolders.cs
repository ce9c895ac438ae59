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
    public static PlayerFolders Resolve(PlayerOptions options, string playerRoot)
    {
        var data = Path.Combine(playerRoot, "Data");
        var persistent = options.DataFolder is { Length: > 0 } d
            ? Path.GetFullPath(d)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tessel");
        var streaming = Path.Combine(playerRoot, "StreamingAssets");
        var temporary = Path.Combine(Path.GetTempPath(), "Tessel");
        foreach (var folder in new[] { data, persistent, streaming, temporary })
        {
            Directory.CreateDirectory(folder);
        }

        // A phone reads its package through an address, so the "://" paths of the read-only folder get used.
        var streamingPath = options.Device == DeviceKind.Android ? new Uri(streaming + "/").AbsoluteUri.TrimEnd('/') : streaming;
        return new PlayerFolders(
            playerRoot, data, persistent, streamingPath, Path.Combine(playerRoot, "BuiltinResources"), temporary, Path.Combine(playerRoot, "Content"));
    }
}
