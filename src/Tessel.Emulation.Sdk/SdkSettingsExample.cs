namespace Tessel.Emulation.Sdk;

/// <summary>The settings file the device emulation writes when there is none yet: one account, two goods, short delays.</summary>
public static class SdkSettingsExample
{
    /// <summary>The file's text.</summary>
    public const string Json = """
        {
          // What the emulated account and payment SDK answers. The update server's login check reads
          // the same file (its "sdkSettings" setting), so the tokens below are the ones it accepts.
          "available": true,
          "appKey": "tessel-demo-appkey",
          "channelId": "1001",
          "sdkVersion": "1.0.0",
          "mediaChannelId": "0",
          "deviceId": "tessel-emulated-device",
          "accounts": [
            { "mvid": "10001", "token": "demo-token-10001", "account": "demo_player" },
            { "mvid": "10002", "token": "demo-token-10002", "account": "stale_player", "stale": true }
          ],
          "loginAccount": "10001",
          "goods": [
            { "goods_id": "1", "goods_register_id": "gems_60", "goods_name": "60 Gems", "goods_describe": "A handful of gems", "goods_price": "US$0.99", "goods_number": "60", "type": "1" },
            { "goods_id": "2", "goods_register_id": "gems_330", "goods_name": "330 Gems", "goods_describe": "A bag of gems", "goods_price": "US$4.99", "goods_number": "330", "type": "1" }
          ],
          "payResult": "{\"result\":\"ok\"}",
          "patchResult": "{\"result\":\"no patch\"}",
          // Operations that fail, with their error code: login, goodsList, localGoodsList, pay, patch.
          "errors": { },
          // Milliseconds before a callback arrives, and per operation.
          "delayMs": 150,
          "delays": { "pay": 600 }
        }
        """;
}
