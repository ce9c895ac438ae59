using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>The start-up settings record stored in the main scene on the boot behaviour.</summary>
public struct GameStartSettings
{
    /// <summary>Carried only.</summary>
    public bool m_useAssetBundle;

    /// <summary>Carried only.</summary>
    public bool m_useLuaBundle;

    /// <summary>Run the update check before loading the script bundle.</summary>
    public bool m_useHotFix;

    /// <summary>Feeds the script global "useLocalServerList" (with <see cref="m_useHotFix"/>).</summary>
    public bool m_useLocalServerList;

    /// <summary>The language handed to localization.</summary>
    public SystemLanguage m_language;

    /// <summary>Carried only.</summary>
    public bool m_openGMWindow;

    /// <summary>Adds the diagnostics overlay; crash reporter debug mode; the binding layer's call log.</summary>
    public bool m_openLog;

    /// <summary>The script global "fileLog"; also read by the diagnostics overlay.</summary>
    public bool m_openFileLog;

    /// <summary>Carried only.</summary>
    public bool m_openColorLog;

    /// <summary>Script files are XOR-decoded after reading.</summary>
    public bool m_encodeLua;

    /// <summary>Carried only.</summary>
    public bool m_useLuaJit;

    /// <summary>Every flag off and no recognised language.</summary>
    public static GameStartSettings Default => new() { m_language = SystemLanguage.Unknown };
}
