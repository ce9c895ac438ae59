using System.Net;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Patches;

namespace Tessel.UpdateServer.Settings;

/// <summary>Checks the values of a settings object before the server starts; each error names where the value came from.</summary>
public static class SettingsCheck
{
    /// <summary>Throws a <see cref="SettingsException"/> for the first wrong value.</summary>
    public static void Validate(UpdateServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _ = ListenAddress(settings);
        if (settings.Port is < 0 or > 65535)
        {
            throw new SettingsException(settings.SourceOf("port"), $"{settings.Port} is not a port: use 1 to 65535, or 0 for a free one");
        }

        if (settings.Patches is { } patches && !Directory.Exists(patches))
        {
            throw new SettingsException(settings.SourceOf("patches"), $"the patches folder '{patches}' does not exist (pack content with --patches first)");
        }

        if (settings.PublicUrl is { } url
            && (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)))
        {
            throw new SettingsException(settings.SourceOf("publicUrl"), $"'{url}' is not an http:// or https:// base address");
        }

        foreach (var key in settings.EntranceExtra.Keys)
        {
            if (Services.EntranceService.ReservedKeys.Contains(key))
            {
                throw new SettingsException(settings.SourceOf($"entranceExtra.{key}"), $"\"{key}\" is written by the server itself and cannot be set here");
            }
        }

        if (settings.SdkSettings is { } sdk)
        {
            try
            {
                _ = Tessel.Emulation.Sdk.SdkSettingsReader.Read(sdk);
            }
            catch (Tessel.Emulation.Sdk.SdkSettingsException ex)
            {
                throw new SettingsException(settings.SourceOf("sdkSettings"), ex.Message);
            }
        }

        CheckVersions(settings, "versions", settings.Versions);
        CheckVersions(settings, "checkVersions", settings.CheckVersions);
        foreach (var fault in settings.Faults)
        {
            CheckFault(settings, fault);
        }
    }

    /// <summary>The address to bind for the "host" setting: an IP address, or loopback for "localhost".</summary>
    public static IPAddress ListenAddress(UpdateServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // "localhost" in any case gives the IPv4 loopback address 127.0.0.1. Other host names are
        // not looked up; they must parse as an IP address.
        if (string.Equals(settings.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return IPAddress.Loopback;
        }

        return IPAddress.TryParse(settings.Host, out var address)
            ? address
            : throw new SettingsException(settings.SourceOf("host"), $"'{settings.Host}' is not an IP address (such as 127.0.0.1 or 0.0.0.0) or \"localhost\"");
    }

    private static void CheckVersions(UpdateServerSettings settings, string key, Dictionary<string, string> versions)
    {
        foreach (var (platform, version) in versions)
        {
            // Only the format is tested. An empty map passes, and the key in the error, such as
            // "versions.Windows", has the same form under which SettingsReader records each
            // entry's source.
            if (!ResourceVersion.TryParse(version, out _))
            {
                throw new SettingsException(settings.SourceOf($"{key}.{platform}"), $"'{version}' is not a four-part version such as 1.0.0.1");
            }
        }
    }

    private static void CheckFault(UpdateServerSettings settings, FaultSetting fault)
    {
        // The faults share one source, so each message adds the fault's path to tell them apart.
        var where = settings.SourceOf("faults");
        // Status and delay are checked only for the kind that uses them, since other kinds carry
        // default values: SettingsReader gives a reset fault a DelayMs of 0, which must pass.
        if (fault.Kind == FaultKind.Status && fault.Status is < 400 or > 599)
        {
            throw new SettingsException(where, $"fault for '{fault.Path}': status {fault.Status} is not an error status (400 to 599)");
        }

        if (fault.Kind == FaultKind.Delay && fault.DelayMs <= 0)
        {
            throw new SettingsException(where, $"fault for '{fault.Path}': a delay needs a positive number of milliseconds");
        }

        // Checked for every kind. Bytes may be 0, and a Times of null passes because the pattern
        // does not match null; a Times of 0 is refused.
        if (fault.Bytes < 0 || fault.Times is <= 0)
        {
            throw new SettingsException(where, $"fault for '{fault.Path}': bytes and times must not be negative or zero");
        }
    }
}
