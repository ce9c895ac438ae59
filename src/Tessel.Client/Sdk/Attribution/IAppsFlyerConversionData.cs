namespace Tessel.Client.Sdk.Attribution;

/// <summary>Listener for the attribution plugin's conversion data and app-open attribution.</summary>
public interface IAppsFlyerConversionData
{
    /// <summary>Conversion data arrived (JSON text).</summary>
    void onConversionDataSuccess(string conversionData);

    /// <summary>Conversion data failed.</summary>
    void onConversionDataFail(string error);

    /// <summary>App-open attribution arrived (JSON text).</summary>
    void onAppOpenAttribution(string attributionData);

    /// <summary>App-open attribution failed.</summary>
    void onAppOpenAttributionFailure(string error);
}
