using System.Text.Json.Nodes;
using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>The separate version check that scripts start.</summary>
public sealed partial class ResUpdateMgr
{
    /// <summary>
    /// Asks the version-check service for this platform's version; <paramref name="checkFinish"/> gets true when
    /// the installed resources are older. A failed request shows the failure dialog, whose confirm asks again.
    /// </summary>
    public void CheckVersion(Action<bool>? checkFinish)
    {
        m_checkFinish = checkFinish;
        RequestVersionUrl();
    }

    /// <summary>Reads "Version.json" (through the web when it is an address) and goes on with <see cref="VersionUrlRequset"/>.</summary>
    public void RequestVersionUrl()
    {
        string path = ABResourceCmpInfo.VersionFileOutputPath();
        ReadText(path, VersionUrlRequset);
    }

    /// <summary>Parses the address record and asks the version-check service.</summary>
    public void VersionUrlRequset(string text)
    {
        if (!TryParse(() => AssetVersionInfo.FromJson(text ?? string.Empty), out var info))
        {
            return;
        }

        m_CheckVersionUrl = ServiceUrl(info.host, info.checkversion);
        ResourceManager.WWWLoadAsync(m_CheckVersionUrl, HotUpdateSettings.ServiceTimeoutSeconds, (request, result) =>
        {
            if (result != ResourceManager.WebLoadSucceeded)
            {
                // Confirm repeats the version check itself, so its finish action still gets one result.
                Confirm(5, 6, 7, 4, RequestVersionUrl);
                return;
            }

            if (!TryParse(() => UpdateJson.ParseObject(request.Text, "version-check answer"), out var answer))
            {
                return;
            }

            m_checkserverUrlData = answer;
            ReadText(ResourceHelper.GetABPathByName(ResourceHelper.ABVersionName), local =>
            {
                if (CompareVersion(local) is bool older)
                {
                    m_checkFinish?.Invoke(older);
                }
            });
        });
    }

    /// <summary>True when the installed list is older than the version-check answer's; null (logged) when either cannot be read.</summary>
    internal bool? CompareVersion(string localVersionJsonStr)
    {
        if (m_checkserverUrlData is not JsonObject answer
            || !TryParse(() => ABResourceCmpInfo.FromJson(localVersionJsonStr ?? string.Empty, "ABVersion.json"), out var local)
            || !TryParse(() => UpdateJson.Required(answer, PlatformUtil.GetPlatformName() ?? string.Empty, "version-check answer"), out var server))
        {
            return null;
        }

        return new Version(local.Version) < new Version(server);
    }
}
