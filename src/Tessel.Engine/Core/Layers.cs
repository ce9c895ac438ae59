namespace Tessel.Engine.Core;

/// <summary>The table of 32 named layers. Unnamed layers have the empty name.</summary>
public static class Layers
{
    private static readonly string[] s_builtin = BuiltinNames();

    /// <summary>The running engine's names (each engine starts with the built-in ones), or the built-in ones with none running.</summary>
    private static string[] Names => EngineRuntime.Current?.AppState.LayerNames ?? s_builtin;

    private static string[] Writable => EngineRuntime.Require().AppState.LayerNames;

    /// <summary>The number of a named layer, or −1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer number, or the empty string.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : string.Empty;

    /// <summary>Names a layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The number is not 0..31.</exception>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        Writable[layer] = name ?? string.Empty;
    }

    /// <summary>The mask with the bits of the named layers set; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    /// <summary>
    /// Names layers from a JSON object of number → name, such as <c>{ "8": "UI1", "9": "UIModel" }</c>.
    /// </summary>
    /// <exception cref="FormatException">The text is not such an object; the message names the bad entry.</exception>
    public static void LoadNames(string json, string sourceName)
    {
        System.Text.Json.JsonDocument doc;
        try
        {
            doc = System.Text.Json.JsonDocument.Parse(json);
        }
        catch (System.Text.Json.JsonException ex)
        {
            throw new FormatException($"{sourceName}:{ex.LineNumber + 1}: {ex.Message}", ex);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                throw new FormatException($"{sourceName}: expected an object of layer number to layer name.");
            }

            var pending = new List<(int, string)>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!int.TryParse(p.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 31)
                {
                    throw new FormatException($"{sourceName}: '{p.Name}' is not a layer number from 0 to 31.");
                }

                if (p.Value.ValueKind != System.Text.Json.JsonValueKind.String)
                {
                    throw new FormatException($"{sourceName}: layer {n} must be named by a string.");
                }

                pending.Add((n, p.Value.GetString()!));
            }

            // All or nothing: a bad entry leaves the table as it was.
            var names = Writable;
            foreach (var (n, name) in pending)
            {
                names[n] = name;
            }
        }
    }

    /// <summary>Back to the engine's own names in the running engine: "Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4, "UI" 5.</summary>
    public static void Reset() => BuiltinNames().CopyTo(Writable, 0);

    /// <summary>The engine's own names: "Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4, "UI" 5.</summary>
    internal static string[] BuiltinNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
