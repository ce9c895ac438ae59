using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>The SDK's key names (process-wide), defaults until the SDK's static fields are read.</summary>
public sealed partial class AndroidSDK
{
#pragma warning disable CA2211 // process-wide settings read from the SDK, as scripts see them
    /// <summary>Invite message key.</summary>
    public static string PROTOCOL_INVITE_MESSAGE = "facebook_invite_message";

    /// <summary>Share image address key.</summary>
    public static string PROTOCOL_SHARE_IMAGE_URL = "facebook_share_image_url";

    /// <summary>Share title key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_TITLE = "facebook_share_content_title";

    /// <summary>Share description key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_DESCRIPTION = "facebook_share_content_description";

    /// <summary>Share address key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_URL = "facebook_share_content_url";

    /// <summary>Location id key.</summary>
    public static string PROTOCOL_FB_LOCATIONID = "locationid";

    /// <summary>Payment key: server group id.</summary>
    public static string PROTOCOL_GROUP_ID = "groupId";

    /// <summary>Payment key: role id.</summary>
    public static string PROTOCOL_ROLE_ID = "roleId";

    /// <summary>Payment key: role name.</summary>
    public static string PROTOCOL_ROLE_NAME = "roleName";

    /// <summary>Payment key: push information.</summary>
    public static string PROTOCOL_PUSH_INFO = "pushInfo";

    /// <summary>Payment key: goods id.</summary>
    public static string PROTOCOL_GOODS_ID = "goodsId";

    /// <summary>Payment key: goods register id.</summary>
    public static string PROTOCOL_GOODS_REGIST_ID = "goodsRegistId";

    /// <summary>Payment key: goods name.</summary>
    public static string PROTOCOL_GOODS_NAME = "goodsName";

    /// <summary>Payment key: goods description.</summary>
    public static string PROTOCOL_GOODS_DESC = "goodsDesc";

    /// <summary>Payment key: goods price.</summary>
    public static string PROTOCOL_GOODS_PRICE = "goodsPrice";

    /// <summary>Payment key: goods count.</summary>
    public static string PROTOCOL_GOODS_NUM = "goodsNum";

    /// <summary>Payment key: goods type (sent as an int).</summary>
    public static string PROTOCOL_GOODS_TYPE = "goodsType";

    /// <summary>Achievement id key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_ID = "achievementID";

    /// <summary>Achievement score key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_SCORE = "achievementScore";

    /// <summary>Achievement step key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_STEP = "achievementStep";
#pragma warning restore CA2211

    /// <summary>Reads the twenty key fields in table order; a field the SDK lacks keeps its default and is logged.</summary>
    private static void ReadKeyNames(JavaObject sdk)
    {
        PROTOCOL_INVITE_MESSAGE = Read(sdk, nameof(PROTOCOL_INVITE_MESSAGE), PROTOCOL_INVITE_MESSAGE);
        PROTOCOL_SHARE_IMAGE_URL = Read(sdk, nameof(PROTOCOL_SHARE_IMAGE_URL), PROTOCOL_SHARE_IMAGE_URL);
        PROTOCOL_SHARE_CONTENT_TITLE = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_TITLE), PROTOCOL_SHARE_CONTENT_TITLE);
        PROTOCOL_SHARE_CONTENT_DESCRIPTION = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_DESCRIPTION), PROTOCOL_SHARE_CONTENT_DESCRIPTION);
        PROTOCOL_SHARE_CONTENT_URL = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_URL), PROTOCOL_SHARE_CONTENT_URL);
        PROTOCOL_FB_LOCATIONID = Read(sdk, nameof(PROTOCOL_FB_LOCATIONID), PROTOCOL_FB_LOCATIONID);
        PROTOCOL_GROUP_ID = Read(sdk, nameof(PROTOCOL_GROUP_ID), PROTOCOL_GROUP_ID);
        PROTOCOL_ROLE_ID = Read(sdk, nameof(PROTOCOL_ROLE_ID), PROTOCOL_ROLE_ID);
        PROTOCOL_ROLE_NAME = Read(sdk, nameof(PROTOCOL_ROLE_NAME), PROTOCOL_ROLE_NAME);
        PROTOCOL_PUSH_INFO = Read(sdk, nameof(PROTOCOL_PUSH_INFO), PROTOCOL_PUSH_INFO);
        PROTOCOL_GOODS_ID = Read(sdk, nameof(PROTOCOL_GOODS_ID), PROTOCOL_GOODS_ID);
        PROTOCOL_GOODS_REGIST_ID = Read(sdk, nameof(PROTOCOL_GOODS_REGIST_ID), PROTOCOL_GOODS_REGIST_ID);
        PROTOCOL_GOODS_NAME = Read(sdk, nameof(PROTOCOL_GOODS_NAME), PROTOCOL_GOODS_NAME);
        PROTOCOL_GOODS_DESC = Read(sdk, nameof(PROTOCOL_GOODS_DESC), PROTOCOL_GOODS_DESC);
        PROTOCOL_GOODS_PRICE = Read(sdk, nameof(PROTOCOL_GOODS_PRICE), PROTOCOL_GOODS_PRICE);
        PROTOCOL_GOODS_NUM = Read(sdk, nameof(PROTOCOL_GOODS_NUM), PROTOCOL_GOODS_NUM);
        PROTOCOL_GOODS_TYPE = Read(sdk, nameof(PROTOCOL_GOODS_TYPE), PROTOCOL_GOODS_TYPE);
        PROTOCOL_ACHIEVEMENT_ID = Read(sdk, nameof(PROTOCOL_ACHIEVEMENT_ID), PROTOCOL_ACHIEVEMENT_ID);
        PROTOCOL_ACHIEVEMENT_SCORE = Read(sdk, nameof(PROTOCOL_ACHIEVEMENT_SCORE), PROTOCOL_ACHIEVEMENT_SCORE);
        PROTOCOL_ACHIEVEMENT_STEP = Read(sdk, nameof(PROTOCOL_ACHIEVEMENT_STEP), PROTOCOL_ACHIEVEMENT_STEP);
    }

    private static string Read(JavaObject sdk, string field, string fallback)
    {
        try
        {
            return sdk.GetStatic<string>(field) ?? fallback;
        }
        catch (JavaException ex)
        {
            Log.Error($"Mivo SDK has no key field {field} ({ex.Message}); keeping \"{fallback}\".");
            return fallback;
        }
    }
}
