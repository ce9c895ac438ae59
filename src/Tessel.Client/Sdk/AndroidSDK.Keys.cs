/*
 * Holds the key names under which invite, share, payment and achievement values are passed to the
 * Android SDK. Each public static property forwards to a RuntimeStatics module, so the values
 * belong to the running engine and start out as the literals given there. The AndroidSDK
 * constructor, once it has the SDK singleton, calls ReadKeyNames, which replaces each name with
 * the SDK's static field of the same name, or keeps the present one when the field can't be read.
 * Pay later uses the payment names both to look up the caller's data and to fill the bundle, so
 * the names must be read before its key list is built.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>The SDK's key names (process-wide), defaults until the SDK's static fields are read.</summary>
public sealed partial class AndroidSDK
{
#pragma warning disable CA2211 // process-wide settings read from the SDK, as scripts see them
    /// <summary>Invite message key.</summary>
    public static string PROTOCOL_INVITE_MESSAGE
    {
        // A read works without an engine: Current then falls back to the shared defaults, and this
        // returns "facebook_invite_message".
        get => RuntimeStatics.Current.PROTOCOL_INVITE_MESSAGE;
        // A write goes through Writable and so needs a running engine; setters never touch the
        // shared defaults.
        set => RuntimeStatics.Writable.PROTOCOL_INVITE_MESSAGE = value;
    }

    /// <summary>Share image address key.</summary>
    public static string PROTOCOL_SHARE_IMAGE_URL
    {
        get => RuntimeStatics.Current.PROTOCOL_SHARE_IMAGE_URL;
        set => RuntimeStatics.Writable.PROTOCOL_SHARE_IMAGE_URL = value;
    }

    /// <summary>Share title key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_TITLE
    {
        get => RuntimeStatics.Current.PROTOCOL_SHARE_CONTENT_TITLE;
        set => RuntimeStatics.Writable.PROTOCOL_SHARE_CONTENT_TITLE = value;
    }

    /// <summary>Share description key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_DESCRIPTION
    {
        get => RuntimeStatics.Current.PROTOCOL_SHARE_CONTENT_DESCRIPTION;
        set => RuntimeStatics.Writable.PROTOCOL_SHARE_CONTENT_DESCRIPTION = value;
    }

    /// <summary>Share address key.</summary>
    public static string PROTOCOL_SHARE_CONTENT_URL
    {
        get => RuntimeStatics.Current.PROTOCOL_SHARE_CONTENT_URL;
        set => RuntimeStatics.Writable.PROTOCOL_SHARE_CONTENT_URL = value;
    }

    /// <summary>Location id key.</summary>
    public static string PROTOCOL_FB_LOCATIONID
    {
        get => RuntimeStatics.Current.PROTOCOL_FB_LOCATIONID;
        set => RuntimeStatics.Writable.PROTOCOL_FB_LOCATIONID = value;
    }

    /// <summary>Payment key: server group id.</summary>
    public static string PROTOCOL_GROUP_ID
    {
        // First of the eleven payment names, which run from here to PROTOCOL_GOODS_TYPE. Pay looks
        // up each name's value in the caller's dictionary, so callers should build that dictionary
        // from these properties, not from literals: the SDK may supply a name other than
        // "groupId".
        get => RuntimeStatics.Current.PROTOCOL_GROUP_ID;
        // Pay copies the payment names into payKeyList on the first payment. A name set after that
        // does not reach the list until a new AndroidSDK clears it.
        set => RuntimeStatics.Writable.PROTOCOL_GROUP_ID = value;
    }

    /// <summary>Payment key: role id.</summary>
    public static string PROTOCOL_ROLE_ID
    {
        get => RuntimeStatics.Current.PROTOCOL_ROLE_ID;
        set => RuntimeStatics.Writable.PROTOCOL_ROLE_ID = value;
    }

    /// <summary>Payment key: role name.</summary>
    public static string PROTOCOL_ROLE_NAME
    {
        get => RuntimeStatics.Current.PROTOCOL_ROLE_NAME;
        set => RuntimeStatics.Writable.PROTOCOL_ROLE_NAME = value;
    }

    /// <summary>Payment key: push information.</summary>
    public static string PROTOCOL_PUSH_INFO
    {
        get => RuntimeStatics.Current.PROTOCOL_PUSH_INFO;
        set => RuntimeStatics.Writable.PROTOCOL_PUSH_INFO = value;
    }

    /// <summary>Payment key: goods id.</summary>
    public static string PROTOCOL_GOODS_ID
    {
        get => RuntimeStatics.Current.PROTOCOL_GOODS_ID;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_ID = value;
    }

    /// <summary>Payment key: goods register id.</summary>
    public static string PROTOCOL_GOODS_REGIST_ID
    {
        get => RuntimeStatics.Current.PROTOCOL_GOODS_REGIST_ID;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_REGIST_ID = value;
    }

    /// <summary>Payment key: goods name.</summary>
    public static string PROTOCOL_GOODS_NAME
    {
        get => RuntimeStatics.Current.PROTOCOL_GOODS_NAME;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_NAME = value;
    }

    /// <summary>Payment key: goods description.</summary>
    public static string PROTOCOL_GOODS_DESC
    {
        get => RuntimeStatics.Current.PROTOCOL_GOODS_DESC;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_DESC = value;
    }

    /// <summary>Payment key: goods price.</summary>
    public static string PROTOCOL_GOODS_PRICE
    {
        // Price and count go into the payment bundle as text through putString; of the payment
        // values only the goods type is converted to a number.
        get => RuntimeStatics.Current.PROTOCOL_GOODS_PRICE;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_PRICE = value;
    }

    /// <summary>Payment key: goods count.</summary>
    public static string PROTOCOL_GOODS_NUM
    {
        get => RuntimeStatics.Current.PROTOCOL_GOODS_NUM;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_NUM = value;
    }

    /// <summary>Payment key: goods type (sent as an int).</summary>
    public static string PROTOCOL_GOODS_TYPE
    {
        // Pay compares every key with this value to choose putInt over putString, so no other
        // payment key may have the same name.
        get => RuntimeStatics.Current.PROTOCOL_GOODS_TYPE;
        set => RuntimeStatics.Writable.PROTOCOL_GOODS_TYPE = value;
    }

    /// <summary>Achievement id key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_ID
    {
        // The achievement names are loaded with the others but are not in Pay's key list.
        get => RuntimeStatics.Current.PROTOCOL_ACHIEVEMENT_ID;
        set => RuntimeStatics.Writable.PROTOCOL_ACHIEVEMENT_ID = value;
    }

    /// <summary>Achievement score key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_SCORE
    {
        get => RuntimeStatics.Current.PROTOCOL_ACHIEVEMENT_SCORE;
        set => RuntimeStatics.Writable.PROTOCOL_ACHIEVEMENT_SCORE = value;
    }

    /// <summary>Achievement step key.</summary>
    public static string PROTOCOL_ACHIEVEMENT_STEP
    {
        get => RuntimeStatics.Current.PROTOCOL_ACHIEVEMENT_STEP;
        set => RuntimeStatics.Writable.PROTOCOL_ACHIEVEMENT_STEP = value;
    }
#pragma warning restore CA2211

    /// <summary>Reads the twenty key fields in table order; a field the SDK lacks keeps its default and is logged.</summary>
    private static void ReadKeyNames(JavaObject sdk)
    {
        // In each of these calls nameof gives the Java field to look for, so renaming a property
        // also changes which SDK field is read. The last argument is evaluated before the
        // assignment, so the fallback is the present value: the literal default on the first read,
        // or the name read earlier if a second AndroidSDK is created in the same engine.
        PROTOCOL_INVITE_MESSAGE = Read(sdk, nameof(PROTOCOL_INVITE_MESSAGE), PROTOCOL_INVITE_MESSAGE);
        PROTOCOL_SHARE_IMAGE_URL = Read(sdk, nameof(PROTOCOL_SHARE_IMAGE_URL), PROTOCOL_SHARE_IMAGE_URL);
        PROTOCOL_SHARE_CONTENT_TITLE = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_TITLE), PROTOCOL_SHARE_CONTENT_TITLE);
        PROTOCOL_SHARE_CONTENT_DESCRIPTION = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_DESCRIPTION), PROTOCOL_SHARE_CONTENT_DESCRIPTION);
        PROTOCOL_SHARE_CONTENT_URL = Read(sdk, nameof(PROTOCOL_SHARE_CONTENT_URL), PROTOCOL_SHARE_CONTENT_URL);
        PROTOCOL_FB_LOCATIONID = Read(sdk, nameof(PROTOCOL_FB_LOCATIONID), PROTOCOL_FB_LOCATIONID);
        // The constructor empties payKeyList just before this method runs, under the same lock, so
        // the next payment builds its list from the names read here.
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

    /// <summary>
    /// Gets one static field through the SDK object's handle. The try block surrounds a single
    /// field, so one missing name does not stop the rest from being read.
    /// </summary>
    private static string Read(JavaObject sdk, string field, string fallback)
    {
        try
        {
            // A field that exists but holds null also gives the fallback, in this case with no log
            // line.
            return sdk.GetStatic<string>(field) ?? fallback;
        }
        catch (JavaException ex)
        {
            // If PROTOCOL_GROUP_ID is absent, for example, this logs the field with "groupId", and
            // that name stays in use. Only JavaException is handled; another exception would leave
            // ReadKeyNames and the constructor with the later names unread.
            Log.Error($"Mivo SDK has no key field {field} ({ex.Message}); keeping \"{fallback}\".");
            return fallback;
        }
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        /// <summary>
        /// Shared by all reads made without an engine. It is handed out only by Current, which the
        /// property getters use, so it keeps its initial values.
        /// </summary>
        private static readonly RuntimeStatics s_defaults = new();

        /// <summary>
        /// Looks up the module again on each access, so a change of running engine switches the
        /// whole set of names at once.
        /// </summary>
        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        /// <summary>
        /// Has no fallback to the defaults, so that a write can't leak into what later engines or
        /// engine-less reads see.
        /// </summary>
        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        /// <summary>
        /// These initial values apply until ReadKeyNames runs, and stay if the constructor gets no
        /// SDK instance.
        /// </summary>
        public string PROTOCOL_INVITE_MESSAGE { get; set; } = "facebook_invite_message";

        public string PROTOCOL_SHARE_IMAGE_URL { get; set; } = "facebook_share_image_url";

        public string PROTOCOL_SHARE_CONTENT_TITLE { get; set; } = "facebook_share_content_title";

        public string PROTOCOL_SHARE_CONTENT_DESCRIPTION { get; set; } = "facebook_share_content_description";

        public string PROTOCOL_SHARE_CONTENT_URL { get; set; } = "facebook_share_content_url";

        public string PROTOCOL_FB_LOCATIONID { get; set; } = "locationid";

        public string PROTOCOL_GROUP_ID { get; set; } = "groupId";

        public string PROTOCOL_ROLE_ID { get; set; } = "roleId";

        public string PROTOCOL_ROLE_NAME { get; set; } = "roleName";

        public string PROTOCOL_PUSH_INFO { get; set; } = "pushInfo";

        public string PROTOCOL_GOODS_ID { get; set; } = "goodsId";

        /// <summary>
        /// The spelling is part of the key, as with the other literals: the same text must appear
        /// in the caller's data.
        /// </summary>
        public string PROTOCOL_GOODS_REGIST_ID { get; set; } = "goodsRegistId";

        public string PROTOCOL_GOODS_NAME { get; set; } = "goodsName";

        public string PROTOCOL_GOODS_DESC { get; set; } = "goodsDesc";

        public string PROTOCOL_GOODS_PRICE { get; set; } = "goodsPrice";

        public string PROTOCOL_GOODS_NUM { get; set; } = "goodsNum";

        public string PROTOCOL_GOODS_TYPE { get; set; } = "goodsType";

        /// <summary>
        /// Ends in a capital "ID", unlike "groupId" or "goodsId"; dictionary lookups with the
        /// default comparer distinguish the two.
        /// </summary>
        public string PROTOCOL_ACHIEVEMENT_ID { get; set; } = "achievementID";

        public string PROTOCOL_ACHIEVEMENT_SCORE { get; set; } = "achievementScore";

        public string PROTOCOL_ACHIEVEMENT_STEP { get; set; } = "achievementStep";

        /// <summary>
        /// The property initialisers supply the whole starting state, so there is nothing to set up
        /// on attaching.
        /// </summary>
        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
