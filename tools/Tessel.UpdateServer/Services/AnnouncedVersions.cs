using Tessel.UpdateServer.Patches;
using Tessel.UpdateServer.Settings;

namespace Tessel.UpdateServer.Services;

/// <summary>The versions the entrance and the version check announce: the newest patch folder of each platform, unless the settings name one.</summary>
internal static class AnnouncedVersions
{
    public static Dictionary<string, string> Entrance(UpdateServerSettings settings)
    {
        var versions = PatchCatalog.NewestVersions(settings.Patches);
        foreach (var (platform, version) in settings.Versions)
        {
            versions[platform] = version;
        }

        return versions;
    }

    public static Dictionary<string, string> CheckVersion(UpdateServerSettings settings)
    {
        var versions = Entrance(settings);
        foreach (var (platform, version) in settings.CheckVersions)
        {
            versions[platform] = version;
        }

        return versions;
    }
}
