using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>The update services' addresses filled in at run time, and the key names of their answers.</summary>
public static class ResUpdateConst
{
    /// <summary>The server-list address, from the entrance answer.</summary>
    public static string ServerListUrl
    {
        get => RuntimeStatics.Current.ServerListUrl;
        set => RuntimeStatics.Writable.ServerListUrl = value;
    }

    /// <summary>The notice address, set by scripts.</summary>
    public static string NoticeUrl
    {
        get => RuntimeStatics.Current.NoticeUrl;
        set => RuntimeStatics.Writable.NoticeUrl = value;
    }

    /// <summary>The login address, set by scripts.</summary>
    public static string LoginUrl
    {
        get => RuntimeStatics.Current.LoginUrl;
        set => RuntimeStatics.Writable.LoginUrl = value;
    }

    /// <summary>The guide address, set by scripts.</summary>
    public static string Gonglue_Url
    {
        get => RuntimeStatics.Current.Gonglue_Url;
        set => RuntimeStatics.Writable.Gonglue_Url = value;
    }

    /// <summary>A default entrance address for scripts; the host uses "Version.json" instead. Set by the
    /// environment variable TESSEL_ENTRANCE_URL or the player's options.</summary>
    public static string EntranceUrl
    {
        get => RuntimeStatics.Current.EntranceUrl;
        set => RuntimeStatics.Writable.EntranceUrl = value;
    }

    /// <summary>"entrance_url".</summary>
    public static string EntranceUrlName => "entrance_url";

    /// <summary>"host".</summary>
    public static string HostUrl => "host";

    /// <summary>"entrance".</summary>
    public static string Entrance => "entrance";

    /// <summary>"sdklogin".</summary>
    public static string SDKLogin => "sdklogin";

    /// <summary>"checkversion".</summary>
    public static string CheckVersion => "checkversion";

    /// <summary>"server_list_url".</summary>
    public static string ServerListUrlName => "server_list_url";

    /// <summary>"server_list".</summary>
    public static string ServerListName => "server_list";

    /// <summary>"channel_login_url".</summary>
    public static string LoginListUrlName => "channel_login_url";

    /// <summary>"gonglue_url".</summary>
    public static string GongLueHero_Url => "gonglue_url";

    /// <summary>"notice_url".</summary>
    public static string notice_url => "notice_url";

    /// <summary>"ip".</summary>
    public static string IP => "ip";

    /// <summary>"port".</summary>
    public static string Port => "port";

    /// <summary>"name".</summary>
    public static string UrlName => "name";

    /// <summary>"state".</summary>
    public static string UrlState => "state";

    /// <summary>"id".</summary>
    public static string Id => "id";

    /// <summary>"hot_url".</summary>
    public static string HotUrl => "hot_url";

    /// <summary>"windows_version".</summary>
    public static string Windows_Version => "windows_version";

    /// <summary>"android_version".</summary>
    public static string Android_Version => "android_version";

    /// <summary>"ios_version".</summary>
    public static string IOS_Version => "ios_version";

    /// <summary>"s_time".</summary>
    public static string Notice_STime => "s_time";

    /// <summary>"e_time".</summary>
    public static string Notice_ETime => "e_time";

    /// <summary>"title".</summary>
    public static string Notice_Title => "title";

    /// <summary>"content".</summary>
    public static string Notice_Content => "content";

    /// <summary>"checkversion_url".</summary>
    public static string Check_Version => "checkversion_url";

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public string ServerListUrl { get; set; } = string.Empty;

        public string NoticeUrl { get; set; } = string.Empty;

        public string LoginUrl { get; set; } = string.Empty;

        public string Gonglue_Url { get; set; } = string.Empty;

        public string EntranceUrl { get; set; } = Environment.GetEnvironmentVariable("TESSEL_ENTRANCE_URL") ?? "http://127.0.0.1:8080/entrance";

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
