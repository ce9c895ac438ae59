using Tessel.Engine.Animation;

namespace Tessel.Engine.Particles;

/// <summary>
/// Plays the tiles of a texture sheet over each particle's lifetime. Tiles are numbered left to right,
/// top row first; the curve gives the frame as a fraction of all tiles (0 = first, 1 = past the last).
/// </summary>
public sealed class TextureSheetAnimationModule
{
    /// <summary>Uses the sheet.</summary>
    public bool Enabled;

    /// <summary>Tiles across.</summary>
    public int TilesX = 1;

    /// <summary>Tiles down.</summary>
    public int TilesY = 1;

    /// <summary>The frame fraction over the lifetime fraction.</summary>
    public AnimationCurve FrameOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>How many times the frames run over one lifetime.</summary>
    public float Cycles = 1f;

    /// <summary>The tile for a lifetime fraction <paramref name="t"/>.</summary>
    public int FrameAt(float t)
    {
        int tiles = Math.Max(1, TilesX) * Math.Max(1, TilesY);
        float cycles = Cycles > 0f ? Cycles : 1f;
        float local = t * cycles;
        local -= MathF.Floor(local);
        if (t >= 1f)
        {
            local = 1f;
        }

        int frame = (int)MathF.Floor((FrameOverTime?.Evaluate(local) ?? local) * tiles);
        return Math.Clamp(frame, 0, tiles - 1);
    }
}
