namespace Tessel.Client.HotUpdate;

/// <summary>The start-up address record ("Version.json"): where the update services are.</summary>
public sealed class AssetVersionInfo
{
    /// <summary>Carried; not read by the host.</summary>
    public string Windows = string.Empty;

    /// <summary>Carried; not read by the host.</summary>
    public string Android = string.Empty;

    /// <summary>Carried; not read by the host.</summary>
    public string iOS = string.Empty;

    /// <summary>The base address of the update services.</summary>
    public string host = string.Empty;

    /// <summary>The entrance service's path, appended to <see cref="host"/>.</summary>
    public string entrance = string.Empty;

    /// <summary>The version-check service's path, appended to <see cref="host"/>.</summary>
    public string checkversion = string.Empty;

    /// <summary>Carried; not read by the host.</summary>
    public string sdklogin = string.Empty;

    /// <summary>Reads the record; missing keys are empty.</summary>
    /// <exception cref="FormatException">The text is not a JSON object or a value is not text.</exception>
    public static AssetVersionInfo FromJson(string json, string source = "Version.json")
    {
        ArgumentNullException.ThrowIfNull(json);
        var o = UpdateJson.ParseObject(json, source);
        return new AssetVersionInfo
        {
            Windows = UpdateJson.String(o, "Windows", source),
            Android = UpdateJson.String(o, "Android", source),
            iOS = UpdateJson.String(o, "iOS", source),
            host = UpdateJson.String(o, "host", source),
            entrance = UpdateJson.String(o, "entrance", source),
            checkversion = UpdateJson.String(o, "checkversion", source),
            sdklogin = UpdateJson.String(o, "sdklogin", source),
        };
    }
}
