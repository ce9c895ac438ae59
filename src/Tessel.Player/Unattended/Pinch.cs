using System.Numerics;

namespace Tessel.Player.Unattended;

/// <summary>
/// Two fingers about <see cref="Center"/>, side by side horizontally: down <see cref="From"/> pixels apart in frame
/// <see cref="Frame"/>, moving to <see cref="To"/> pixels apart over <see cref="Frames"/> frames, lifted the frame
/// after. They are reported as direct touches, the way a phone's screen reports them.
/// </summary>
/// <param name="Center">The point midway between the fingers, in pixels from the bottom-left corner, y up.</param>
/// <param name="From">Distance between the fingers when they go down.</param>
/// <param name="To">Distance when they are lifted.</param>
/// <param name="Frame">The frame they go down in (1 = the first frame run).</param>
/// <param name="Frames">Frames the move takes.</param>
internal sealed record Pinch(Vector2 Center, float From, float To, int Frame, int Frames)
{
    /// <summary>The frame after the last one the pinch acts in.</summary>
    public int End => Frame + Frames + 2;

    /// <summary>Reads "X,Y:FROM:TO@FRAME+FRAMES"; null with <paramref name="error"/> called when the text is not one.</summary>
    public static Pinch? Parse(string text, Action<string> error)
    {
        var parts = Timing.Split(text, out var where, out var frame, out var frames) ? where.Split(':') : [];
        if (parts.Length == 3 && frames is { } n && Timing.TryPoint(parts[0], out var center)
            && Timing.TryPixels(parts[1], out var from) && Timing.TryPixels(parts[2], out var to))
        {
            return new Pinch(center, from, to, frame, n);
        }

        error($"--pinch '{text}' is not X,Y:FROM:TO@FRAME+FRAMES, such as 640,360:100:300@60+20 (the centre, the finger distance at the start and at the end, the first frame, frames taken).");
        return null;
    }

    /// <summary>The two fingers' positions <paramref name="step"/> frames after they went down.</summary>
    public (Vector2 Left, Vector2 Right) At(int step)
    {
        var distance = float.Lerp(From, To, Math.Clamp(step / (float)Frames, 0f, 1f));
        var half = new Vector2(distance / 2f, 0f);
        return (Center - half, Center + half);
    }
}
