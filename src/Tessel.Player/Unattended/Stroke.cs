using System.Globalization;
using System.Numerics;

namespace Tessel.Player.Unattended;

/// <summary>
/// One finger made with the mouse: pressed at <see cref="From"/> in frame <see cref="Frame"/>, moved in a straight
/// line to <see cref="To"/> over <see cref="Frames"/> frames, released the frame after. A tap is a stroke of 0 frames
/// (pressed in its frame, released in the next).
/// </summary>
/// <param name="From">Where the finger goes down, in pixels from the bottom-left corner, y up.</param>
/// <param name="To">Where it is lifted.</param>
/// <param name="Frame">The frame it goes down in (1 = the first frame run).</param>
/// <param name="Frames">Frames it takes from <paramref name="From"/> to <paramref name="To"/>.</param>
internal sealed record Stroke(Vector2 From, Vector2 To, int Frame, int Frames)
{
    /// <summary>The frame after the last one the stroke acts in.</summary>
    public int End => Frame + Frames + 2;

    /// <summary>Reads "X,Y@FRAME" (a tap); null with <paramref name="error"/> called when the text is not one.</summary>
    public static Stroke? ParseTouch(string text, Action<string> error)
    {
        if (Timing.Split(text, out var where, out var frame, out var frames) && frames is null
            && Timing.TryPoint(where, out var at))
        {
            return new Stroke(at, at, frame, 0);
        }

        error($"--touch '{text}' is not X,Y@FRAME, such as 640,360@60 (pixels from the bottom-left corner, a frame of 1 or more).");
        return null;
    }

    /// <summary>Reads "X1,Y1:X2,Y2@FRAME+FRAMES"; null with <paramref name="error"/> called when the text is not one.</summary>
    public static Stroke? ParseDrag(string text, Action<string> error)
    {
        var points = Timing.Split(text, out var where, out var frame, out var frames) ? where.Split(':') : [];
        if (points.Length == 2 && frames is { } n && Timing.TryPoint(points[0], out var from) && Timing.TryPoint(points[1], out var to))
        {
            return new Stroke(from, to, frame, n);
        }

        error($"--drag '{text}' is not X1,Y1:X2,Y2@FRAME+FRAMES, such as 100,300:500,300@60+20 (from, to, the first frame, frames taken).");
        return null;
    }

    /// <summary>Where the finger is <paramref name="step"/> frames after it went down.</summary>
    public Vector2 At(int step) => Frames == 0 ? To : Vector2.Lerp(From, To, Math.Clamp(step / (float)Frames, 0f, 1f));
}

/// <summary>The timing and point forms the unattended input options share.</summary>
internal static class Timing
{
    /// <summary>Splits "WHERE@FRAME" or "WHERE@FRAME+FRAMES" (FRAME and FRAMES at least 1).</summary>
    public static bool Split(string text, out string where, out int frame, out int? frames)
    {
        where = string.Empty;
        frame = 0;
        frames = null;
        var at = text.LastIndexOf('@');
        if (at <= 0)
        {
            return false;
        }

        where = text[..at];
        var when = text[(at + 1)..].Split('+');
        if (when.Length > 2 || !TryCount(when[0], out frame))
        {
            return false;
        }

        if (when.Length == 2)
        {
            if (!TryCount(when[1], out var n))
            {
                return false;
            }

            frames = n;
        }

        return true;
    }

    /// <summary>Reads "X,Y": two finite numbers of pixels, at least 0.</summary>
    public static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var xy = text.Split(',');
        if (xy.Length == 2 && TryPixels(xy[0], out var x) && TryPixels(xy[1], out var y))
        {
            point = new Vector2(x, y);
            return true;
        }

        return false;
    }

    /// <summary>Reads a finite number of pixels, at least 0.</summary>
    public static bool TryPixels(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
