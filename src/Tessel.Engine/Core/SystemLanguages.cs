/*
 * Turns a locale name into a language value. FromEnvironment picks one name, from the environment
 * or the process culture, and hands it to FromLocaleName, which strips it down to its subtags.
 * Chinese is decided there from the script or region, while the other languages are looked up by
 * language code alone in a fixed table. Names that match nothing end as Unknown rather than an
 * exception.
 */
using System.Globalization;

namespace Tessel.Engine.Core;

/// <summary>Maps locale names ("zh_CN.UTF-8", "en-US", "pt_BR") to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keys are bare language codes, matched without regard to case, so "pt_BR" is found under
    /// "pt". Several codes may share one value, as "no", "nb" and "nn" do. "zh" is absent because
    /// FromLocaleName settles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// The language of a locale name. Chinese is simplified for mainland China and Singapore
    /// (and the "Hans" script), traditional for Taiwan, Hong Kong and Macao (and "Hant"), plain Chinese otherwise.
    /// Empty, "C" and "POSIX" locales and unknown languages give <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }

        // Drop the encoding and modifier: "zh_CN.UTF-8@pinyin" -> "zh_CN".
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        // The name can be empty even after the first check: ".UTF-8" has nothing before its dot.
        if (name.Length == 0 || name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.Unknown;
        }

        var parts = name.Split('-');
        var lang = parts[0];
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // The first recognised subtag wins, so order matters: "zh-Hant-CN" gives traditional
            // because "Hant" is met before "CN". Unrecognised subtags are passed over.
            foreach (var p in parts.Skip(1))
            {
                switch (p.ToUpperInvariant())
                {
                    case "HANS" or "CN" or "SG":
                        return SystemLanguage.ChineseSimplified;
                    case "HANT" or "TW" or "HK" or "MO":
                        return SystemLanguage.ChineseTraditional;
                }
            }

            return SystemLanguage.Chinese;
        }

        return s_byCode.TryGetValue(lang, out var l) ? l : SystemLanguage.Unknown;
    }

    /// <summary>The desktop's language, read from LC_ALL, LC_MESSAGES or LANG, then the process culture.</summary>
    public static SystemLanguage FromEnvironment()
    {
        // The order is the precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value))
            {
                // The first variable with a value decides, even when it maps to Unknown: with
                // LC_ALL=C and LANG=fr_FR the result is Unknown, not French.
                return FromLocaleName(value);
            }
        }

        return FromLocaleName(CultureInfo.CurrentUICulture.Name);
    }
}
