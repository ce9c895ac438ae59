/*
 * Serves reads by offset straight from the caller's array, so later changes to that array show up
 * in what is read.
 */
namespace Tessel.Engine.Assets.Bundles;

/// <summary>A bundle held in an array (kept, not copied).</summary>
internal sealed class MemoryBundleData(byte[] bytes) : BundleData
{
    public override long Length => bytes.LongLength;

    public override void Read(long offset, Span<byte> destination, string source)
    {
        // Subtracting avoids overflow: 4 bytes at 8 of 10 fail as 8 > 6. Passing also keeps the
        // int cast below lossless.
        if (offset < 0 || offset > bytes.LongLength - destination.Length)
        {
            throw new BundleFormatException(source, $"truncated: {destination.Length} bytes at {offset} lie past the end ({bytes.LongLength} bytes)");
        }

        bytes.AsSpan((int)offset, destination.Length).CopyTo(destination);
    }
}
