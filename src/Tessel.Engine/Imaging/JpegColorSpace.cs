namespace Tessel.Engine.Imaging;

/// <summary>How the decoded components turn into RGB.</summary>
internal enum JpegColorSpace
{
    /// <summary>One component, grey.</summary>
    Grey,

    /// <summary>Three components Y, Cb, Cr (JFIF).</summary>
    YCbCr,

    /// <summary>Three components stored as R, G, B (Adobe transform 0, or component ids 'R' 'G' 'B').</summary>
    Rgb,

    /// <summary>Four components C, M, Y, K as Adobe writes them (inverted: 255 is no ink).</summary>
    Cmyk,

    /// <summary>Four components Y, Cb, Cr, K (Adobe transform 2): YCbCr of the inverted CMY, with K as in CMYK.</summary>
    Ycck,
}
