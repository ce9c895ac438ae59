namespace Tessel.Client.Sdk;

/// <summary>Result codes of the SDK manager's callbacks; any other code is the SDK's own error code, unchanged.</summary>
public static class SDKCode
{
    /// <summary>Success.</summary>
    public const int Success = 0;

    /// <summary>The login check could not be reached.</summary>
    public const int NetError = -1;

    /// <summary>The login check refused the token (or the SDK's login reply held no token).</summary>
    public const int TokenError = -2;
}
