namespace Tessel.Client.Sdk.Attribution;

/// <summary>The attribution service's standard event and parameter names.</summary>
public static class AFInAppEvents
{
    /// <summary>Purchase event.</summary>
    public const string PURCHASE = "af_purchase";

    /// <summary>Level reached event.</summary>
    public const string LEVEL_ACHIEVED = "af_level_achieved";

    /// <summary>Registration event.</summary>
    public const string COMPLETE_REGISTRATION = "af_complete_registration";

    /// <summary>Login event.</summary>
    public const string LOGIN = "af_login";

    /// <summary>Tutorial completed event.</summary>
    public const string TUTORIAL_COMPLETION = "af_tutorial_completion";

    /// <summary>Revenue parameter.</summary>
    public const string REVENUE = "af_revenue";

    /// <summary>Currency parameter.</summary>
    public const string CURRENCY = "af_currency";

    /// <summary>Content id parameter.</summary>
    public const string CONTENT_ID = "af_content_id";

    /// <summary>Quantity parameter.</summary>
    public const string QUANTITY = "af_quantity";

    /// <summary>Level parameter.</summary>
    public const string LEVEL = "af_level";
}
