namespace Tessel.Client.UI.RedDot;

/// <summary>Path rules of the red dots.</summary>
public static class RedDotUtils
{
    /// <summary>True for a usable path: not null, not empty and not "-1".</summary>
    public static bool IsValidString([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? value) => !string.IsNullOrEmpty(value) && value != "-1";
}
