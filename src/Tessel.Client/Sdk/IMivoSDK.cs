namespace Tessel.Client.Sdk;

/// <summary>The maker's account and payment SDK as the SDK manager uses it. Callbacks may arrive on any thread.</summary>
public interface IMivoSDK
{
    /// <summary>Logs in; <paramref name="onSuccess"/> gets the login dictionary, <paramref name="onError"/> the SDK's error code.</summary>
    void Login(Action<Dictionary<string, string>> onSuccess, Action<int> onError);

    /// <summary>Clears the SDK's stored login token.</summary>
    void CleanToken();

    /// <summary>The SDK's data: "app_key", "channel_id", "device_id", "SDKVersion", "cmbiChannelId".</summary>
    Dictionary<string, string> GetSDKData();

    /// <summary>The device id; empty without the SDK.</summary>
    string GetDeviceId();

    /// <summary>Asks for the goods list (JSON array text).</summary>
    void GetGoodsList(Action<string> onSuccess, Action<int> onError);

    /// <summary>Asks for the local goods list (JSON array text).</summary>
    void GetLocalGoodsList(Action<string> onSuccess, Action<int> onError);

    /// <summary>Pays with the payment dictionary.</summary>
    void Pay(Dictionary<string, string> data, Action<string> onSuccess, Action<int> onError);

    /// <summary>Asks the SDK to patch.</summary>
    void Patch(Action<string> onSuccess, Action<int> onError);

    /// <summary>Reports a numbered game step to the SDK.</summary>
    void PrintGameEventLog(string eventCode);
}
