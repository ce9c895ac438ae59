namespace Tessel.Engine.Core;

/// <summary>Special values of <see cref="Application.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims while the application runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The device's own setting applies.</summary>
    public const int SystemSetting = -2;
}
