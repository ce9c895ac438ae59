using System.Runtime.CompilerServices;
using System.Text.Json;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// The "settings" of a scene file (ambient colour, fog and the like), kept as JSON values for the
/// modules that read them: they find a loaded scene's settings with <see cref="For"/> or listen to
/// <see cref="Applied"/>, which is raised before the scene's objects are created.
/// </summary>
public sealed class SceneSettings
{
    private static readonly ConditionalWeakTable<Scene, SceneSettings> s_byScene = [];
    private readonly Dictionary<string, JsonElement> m_values;

    internal SceneSettings(string sourceName, Dictionary<string, JsonElement> values)
    {
        SourceName = sourceName;
        m_values = values;
    }

    /// <summary>Raised when a scene file's settings are applied to a scene being built, before its objects exist.</summary>
    public static event Action<Scene, SceneSettings>? Applied
    {
        add => AssetHooks.Require().SettingsApplied += value;
        remove
        {
            if (AssetHooks.Current is { } hooks)
            {
                hooks.SettingsApplied -= value;
            }
        }
    }

    /// <summary>The scene file the settings come from, for error messages.</summary>
    public string SourceName { get; }

    /// <summary>Every setting by name.</summary>
    public IReadOnlyDictionary<string, JsonElement> Values => m_values;

    /// <summary>The settings a scene was built with, or null for a scene not built from a file.</summary>
    public static SceneSettings? For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return s_byScene.TryGetValue(scene, out var s) ? s : null;
    }

    /// <summary>The value of one setting.</summary>
    public bool TryGetValue(string name, out JsonElement value) => m_values.TryGetValue(name, out value);

    internal static void Apply(Scene scene, SceneSettings settings)
    {
        s_byScene.AddOrUpdate(scene, settings);
        AssetHooks.Current?.SettingsApplied?.Invoke(scene, settings);
    }
}
