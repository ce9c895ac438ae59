using Tessel.Engine.Core;

namespace Tessel.Client.Sdk.Attribution;

/// <summary>
/// The attribution plugin's start-up object, placed in the start-up scene and kept across scene
/// loads: on start it sets the device id as customer user id, the debug flag, initialises the plugin
/// (with itself as conversion-data listener when <see cref="getConversionData"/> is set) and starts it.
/// </summary>
public sealed class AppsFlyerObjectScript : Behaviour, IAppsFlyerConversionData
{
    /// <summary>The developer key (a deployment setting, set in the scene).</summary>
    public string devKey = string.Empty;

    /// <summary>The app id (a deployment setting, set in the scene).</summary>
    public string appID = string.Empty;

    /// <summary>The plugin's debug flag.</summary>
    public bool isDebug;

    /// <summary>Whether to receive conversion data.</summary>
    public bool getConversionData;

    /// <inheritdoc/>
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <inheritdoc/>
    protected override void Start()
    {
        var id = SDKManager.Instance.GetDeviceId();
        Log.Info("AppsFlyerSDK.setCustomerUserId ===> " + id);
        AppsFlyerPlugin.setCustomerUserId(id);
        AppsFlyerPlugin.setIsDebug(isDebug);
        AppsFlyerPlugin.initSDK(devKey, appID, getConversionData ? this : null);
        AppsFlyerPlugin.startSDK();
    }

    /// <inheritdoc/>
    public void onConversionDataSuccess(string conversionData) => AppsFlyerPlugin.AFLog("onConversionDataSuccess", conversionData);

    /// <inheritdoc/>
    public void onConversionDataFail(string error) => AppsFlyerPlugin.AFLog("onConversionDataFail", error);

    /// <inheritdoc/>
    public void onAppOpenAttribution(string attributionData) => AppsFlyerPlugin.AFLog("onAppOpenAttribution", attributionData);

    /// <inheritdoc/>
    public void onAppOpenAttributionFailure(string error) => AppsFlyerPlugin.AFLog("onAppOpenAttributionFailure", error);
}
