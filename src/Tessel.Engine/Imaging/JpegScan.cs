namespace Tessel.Engine.Imaging;

/// <summary>A scan header (SOS): the components it carries and, for progressive files, which coefficients and bits.</summary>
/// <param name="Components">The scan's components, in frame order.</param>
/// <param name="Start">First coefficient (zig-zag index) of the spectral band.</param>
/// <param name="End">Last coefficient of the band.</param>
/// <param name="High">Bit position of the previous pass over this band (0 on the first pass).</param>
/// <param name="Low">Bit position of this pass (the point transform).</param>
/// <param name="Offset">Offset of the scan's SOS marker, for messages.</param>
internal sealed record JpegScan(JpegComponent[] Components, int Start, int End, int High, int Low, int Offset);
