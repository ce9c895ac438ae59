namespace Tessel.Engine.Text.OpenType;

/// <summary>One entry of a font's table directory.</summary>
/// <param name="Tag">The table's four-letter tag as a number.</param>
/// <param name="Checksum">The checksum the file records.</param>
/// <param name="Offset">Where the table starts, from the start of the file.</param>
/// <param name="Length">The table's length in bytes, without padding.</param>
internal readonly record struct TableRecord(uint Tag, uint Checksum, uint Offset, uint Length);
