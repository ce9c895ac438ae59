using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>
/// The display cut-out (notch) as the UI sees it: the numbers the Android side last reported and the edge
/// offsets that safe-area panels apply when they are created. Everything starts at zero and changes only
/// through <see cref="PlatformListener.NotchCallBack"/>. One state per engine. Main thread only.
/// </summary>
public static class ScreenAdapt
{
    /// <summary>True once the display is known to have a cut-out.</summary>
    public static bool IsNotchScreen
    {
        get => EngineRuntime.Current?.TryGet<AdaptState>()?.IsNotchScreen ?? default;
        set => EngineRuntime.Require().Get<AdaptState>().IsNotchScreen = value;
    }

    /// <summary>The two numbers last reported by the Android side.</summary>
    public static Vector2 AndroidVector2
    {
        get => EngineRuntime.Current?.TryGet<AdaptState>()?.AndroidVector2 ?? default;
        set => EngineRuntime.Require().Get<AdaptState>().AndroidVector2 = value;
    }

    /// <summary>The lower-left edge offset of safe-area panels.</summary>
    public static Vector2 OffsetMin
    {
        get => EngineRuntime.Current?.TryGet<AdaptState>()?.OffsetMin ?? default;
        set => EngineRuntime.Require().Get<AdaptState>().OffsetMin = value;
    }

    /// <summary>The upper-right edge offset of safe-area panels (x and y are applied).</summary>
    public static Vector3 OffsetMax
    {
        get => EngineRuntime.Current?.TryGet<AdaptState>()?.OffsetMax ?? default;
        set => EngineRuntime.Require().Get<AdaptState>().OffsetMax = value;
    }

    /// <summary>
    /// Turns the safe-area rectangle into the panels' edge offsets: lower-left = its position, upper-right = its
    /// size, so a reported inset v moves a panel's left edge in by v and its right edge in by v. A positive size
    /// marks the display as having a cut-out.
    /// </summary>
    public static void CalcScreenAdaptFactor()
    {
        var safe = SafeAreaUtils.Get();
        if (safe.Width > 0 || safe.Height > 0)
        {
            IsNotchScreen = true;
        }

        OffsetMin = new Vector2(safe.X, safe.Y);
        OffsetMax = new Vector3(safe.Width, safe.Height, 0f);
    }

    /// <summary>The cut-out as one engine's UI sees it.</summary>
    private sealed class AdaptState : IEngineModule
    {
        public bool IsNotchScreen { get; set; }

        public Vector2 AndroidVector2 { get; set; }

        public Vector2 OffsetMin { get; set; }

        public Vector3 OffsetMax { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
