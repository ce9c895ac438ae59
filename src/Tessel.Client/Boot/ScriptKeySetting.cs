using System.Globalization;
using System.Reflection;

namespace Encription;

/// <summary>Reads the script key that the build wrote into the assembly's metadata (<c>TesselScriptKey</c>).</summary>
internal static class ScriptKeySetting
{
    /// <summary>The metadata key and the MSBuild property of the same name.</summary>
    internal const string Name = "TesselScriptKey";

    /// <summary>The key bytes of the assembly's setting; empty when the setting is empty or absent.</summary>
    internal static byte[] Read(Assembly assembly)
    {
        foreach (var meta in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == Name)
            {
                return Parse(meta.Value);
            }
        }

        return [];
    }

    /// <summary>Turns the setting's text (16 hex digits, or empty) into the key.</summary>
    /// <exception cref="FormatException">The text is neither empty nor 16 hex digits; the message does not repeat it.</exception>
    internal static byte[] Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        var hex = text.Trim();
        if (hex.Length != 16 || !hex.All(Uri.IsHexDigit))
        {
            throw new FormatException(string.Create(
                CultureInfo.InvariantCulture,
                $"The build setting {Name} must be empty or 16 hex digits (the 8-byte script key); it has {hex.Length} characters{(hex.All(Uri.IsHexDigit) ? string.Empty : ", not all hex digits")}."));
        }

        return Convert.FromHexString(hex);
    }
}
