namespace Tessel.Emulation.Sdk;

/// <summary>The emulated SDK's operations that answer through a callback.</summary>
public enum SdkOperation
{
    /// <summary><c>getMVSID</c>: login.</summary>
    Login,

    /// <summary><c>getGoodsList</c>.</summary>
    GoodsList,

    /// <summary><c>getLocalGoodsList</c>.</summary>
    LocalGoodsList,

    /// <summary><c>pay</c>.</summary>
    Pay,

    /// <summary><c>patch</c>.</summary>
    Patch,
}
