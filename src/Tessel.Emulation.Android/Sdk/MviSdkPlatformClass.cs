using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Sdk;

/// <summary>The SDK class: static <c>getInstance()</c> (null when the settings make the SDK absent) and the PROTOCOL_* key fields.</summary>
internal sealed class MviSdkPlatformClass(AndroidDevice device) : JvmClass(JavaNames.SdkPlatform)
{
    /// <summary>The twenty key fields with the values the SDK gives them unless the settings say otherwise.</summary>
    public static readonly IReadOnlyDictionary<string, string> KeyFields = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["PROTOCOL_INVITE_MESSAGE"] = "facebook_invite_message",
        ["PROTOCOL_SHARE_IMAGE_URL"] = "facebook_share_image_url",
        ["PROTOCOL_SHARE_CONTENT_TITLE"] = "facebook_share_content_title",
        ["PROTOCOL_SHARE_CONTENT_DESCRIPTION"] = "facebook_share_content_description",
        ["PROTOCOL_SHARE_CONTENT_URL"] = "facebook_share_content_url",
        ["PROTOCOL_FB_LOCATIONID"] = "locationid",
        ["PROTOCOL_GROUP_ID"] = "groupId",
        ["PROTOCOL_ROLE_ID"] = "roleId",
        ["PROTOCOL_ROLE_NAME"] = "roleName",
        ["PROTOCOL_PUSH_INFO"] = "pushInfo",
        ["PROTOCOL_GOODS_ID"] = "goodsId",
        ["PROTOCOL_GOODS_REGIST_ID"] = "goodsRegistId",
        ["PROTOCOL_GOODS_NAME"] = "goodsName",
        ["PROTOCOL_GOODS_DESC"] = "goodsDesc",
        ["PROTOCOL_GOODS_PRICE"] = "goodsPrice",
        ["PROTOCOL_GOODS_NUM"] = "goodsNum",
        ["PROTOCOL_GOODS_TYPE"] = "goodsType",
        ["PROTOCOL_ACHIEVEMENT_ID"] = "achievementID",
        ["PROTOCOL_ACHIEVEMENT_SCORE"] = "achievementScore",
        ["PROTOCOL_ACHIEVEMENT_STEP"] = "achievementStep",
    };

    public override object? InvokeStatic(string method, JvmArgs args) => method == "getInstance" && args.Count == 0
        ? (device.Options.Sdk.Available ? device.Sdk : null)
        : base.InvokeStatic(method, args);

    public override object? GetStatic(string field) => KeyFields.TryGetValue(field, out var value)
        ? device.Options.Sdk.ProtocolKeys.GetValueOrDefault(field, value)
        : base.GetStatic(field);
}
