using System.Security.Cryptography;
using System.Text;

namespace Tessel.Client.Sdk;

/// <summary>The platform's unique device identifier: a stable hex id of this machine and user.</summary>
public static class DeviceIdentifier
{
    private static readonly Lazy<string> s_unique = new(Compute);

    /// <summary>40 lower-case hex digits, the same on every run on this machine for this user.</summary>
    public static string Unique => s_unique.Value;

    private static string Compute()
    {
        var machine = string.Empty;
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(file))
                {
                    machine = File.ReadAllText(file).Trim();
                    break;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }

        var seed = $"{machine}/{Environment.MachineName}/{Environment.UserName}";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seed)))[..40];
    }
}
