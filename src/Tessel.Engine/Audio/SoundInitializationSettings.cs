using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Audio;

/// <summary>
/// The sound engine's initialisation settings, an asset (JSON: <c>{ "soundBankPath": "Sound",
/// "masterVolume": 1 }</c>). The standard one is the built-in resource <see cref="BuiltinPath"/>.
/// </summary>
public sealed class SoundInitializationSettings : EngineObject
{
    /// <summary>The built-in resource path of the standard settings.</summary>
    public const string BuiltinPath = "Audio/SoundInitializationSettings";

    /// <summary>The folder of the sound banks below a platform's data folder ("Sound").</summary>
    public string SoundBankPath { get; set; } = "Sound";

    /// <summary>Linear gain applied to everything (0..1).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Reads settings from their JSON file.</summary>
    /// <exception cref="TemplateException">The text is not valid settings; the message names the file, the place and the problem.</exception>
    public static SoundInitializationSettings LoadFromMemory(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var source = new JsonSource(name, bytes, TemplateException.Factory);
        var root = source.Parse();
        if (root.Kind != JsonItemKind.Object)
        {
            throw source.Error(root, $"expected an object, found {root.KindName}");
        }

        var settings = new SoundInitializationSettings { Name = Path.GetFileNameWithoutExtension(name) };
        foreach (var m in root.Members)
        {
            switch (m.Name)
            {
                case "soundBankPath" when m.Value.Kind == JsonItemKind.String && AssetPaths.Problem(m.Value.Text) is null:
                    settings.SoundBankPath = m.Value.Text;
                    break;
                case "masterVolume" when m.Value.Kind == JsonItemKind.Number
                        && float.TryParse(m.Value.Text, System.Globalization.CultureInfo.InvariantCulture, out var v) && v is >= 0f and <= 1f:
                    settings.MasterVolume = v;
                    break;
                case "soundBankPath":
                    throw source.Error(m.Value, "expected a relative folder path such as \"Sound\"");
                case "masterVolume":
                    throw source.Error(m.Value, "expected a number from 0 to 1");
                default:
                    throw source.Error(m.NameOffset, root.MemberPath(m.Name), $"unknown key \"{m.Name}\" (allowed: soundBankPath, masterVolume)");
            }
        }

        return settings;
    }
}
