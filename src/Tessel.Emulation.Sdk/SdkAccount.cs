namespace Tessel.Emulation.Sdk;

/// <summary>One account of the emulated SDK.</summary>
/// <param name="Mvid">Account id the SDK reports ("mvid").</param>
/// <param name="Token">Login token the SDK hands out ("mvsid") and the login check accepts.</param>
/// <param name="Account">Account name the login check answers.</param>
/// <param name="Stale">True when the login check must answer that the token is stale (error code 900).</param>
public sealed record SdkAccount(string Mvid, string Token, string Account, bool Stale);
