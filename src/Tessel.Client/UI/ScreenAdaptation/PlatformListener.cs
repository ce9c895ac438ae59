using System.Globalization;
using System.Numerics;
using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>
/// Receives the Android side's cut-out report: the screen adapter sends "NotchCallBack" as an engine message
/// to this listener's scene object, which as a persistent singleton is named "PlatformListener".
/// </summary>
public sealed class PlatformListener : SingletonStaticBehaviour<PlatformListener>
{
    /// <summary>The scene object name the Android side addresses.</summary>
    public const string ObjectName = nameof(PlatformListener);

    /// <summary>Nothing to set up: reading <see cref="SingletonStaticBehaviour{T}.Instance"/> is what creates the listener.</summary>
    public void init()
    {
    }

    /// <summary>
    /// The cut-out report "first|second" (integers): logs both, marks the display as having a cut-out, keeps the
    /// numbers in <see cref="ScreenAdapt.AndroidVector2"/> and recomputes the edge offsets. A text that does not
    /// hold at least two integers is logged as an error and changes nothing.
    /// </summary>
    public void NotchCallBack(string? text)
    {
        var fields = (text ?? string.Empty).Split('|');
        var numbers = new int[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                numbers = [];
                break;
            }
        }

        if (numbers.Length < 2)
        {
            Log.Error($"NotchCallBack: expected at least two integers separated by '|', got '{text}'; the screen adaptation is unchanged.");
            return;
        }

        Log.Info("NotchCallBack  width1=" + numbers[0] + "  width2=" + numbers[1]);
        ScreenAdapt.IsNotchScreen = true;
        ScreenAdapt.AndroidVector2 = new Vector2(numbers[0], numbers[1]);
        ScreenAdapt.CalcScreenAdaptFactor();
    }
}
