using Raylib_cs;
using Tessel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>Reads back what has been drawn to the window.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Reads the back buffer as opaque RGBA, top row first (raylib flips OpenGL's bottom-up rows).</summary>
    public static ScreenImage Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);

            // The window is opaque; blending may leave partial alpha in the buffer.
            for (int i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }

            return new ScreenImage(image.Width, image.Height, rgba);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
