namespace Tessel.Engine.Imaging;

/// <summary>One colour component of a frame: its sampling, its decoded samples and, in progressive files, its coefficients.</summary>
internal sealed class JpegComponent
{
    public JpegComponent(int id, int h, int v, int quantTable)
    {
        Id = id;
        H = h;
        V = v;
        QuantTable = quantTable;
    }

    /// <summary>Component identifier of the frame header (what scans refer to).</summary>
    public int Id { get; }

    /// <summary>Horizontal sampling factor (1 to 4).</summary>
    public int H { get; }

    /// <summary>Vertical sampling factor (1 to 4).</summary>
    public int V { get; }

    /// <summary>Quantisation table slot (0 to 3).</summary>
    public int QuantTable { get; }

    /// <summary>Samples across (the picture's width scaled by the sampling factor, rounded up).</summary>
    public int Width { get; set; }

    /// <summary>Sample rows (the picture's height scaled by the sampling factor, rounded up).</summary>
    public int Height { get; set; }

    /// <summary>Blocks across, padded to whole MCUs (also the row stride of <see cref="Coefficients"/> in blocks).</summary>
    public int BlocksAcross { get; set; }

    /// <summary>Block rows, padded to whole MCUs.</summary>
    public int BlocksDown { get; set; }

    /// <summary>Decoded samples, <see cref="BlocksAcross"/> * 8 per row.</summary>
    public byte[] Samples { get; set; } = [];

    /// <summary>Progressive files: the quantised coefficients of every block in row-major order, 64 per block (natural order).</summary>
    public short[]? Coefficients { get; set; }

    /// <summary>The dequantisation factors in natural order, fixed at the component's first scan.</summary>
    public int[]? Quant { get; set; }

    /// <summary>DC value of the last block decoded (predicts the next one).</summary>
    public int DcPredictor { get; set; }

    /// <summary>True once a scan has carried data of this component.</summary>
    public bool HasData { get; set; }

    /// <summary>DC Huffman table of the current scan.</summary>
    public JpegHuffmanTable? DcTable { get; set; }

    /// <summary>AC Huffman table of the current scan.</summary>
    public JpegHuffmanTable? AcTable { get; set; }

    /// <summary>Row stride of <see cref="Samples"/>.</summary>
    public int Stride => BlocksAcross * 8;
}
