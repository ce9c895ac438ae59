namespace Tessel.Engine.Text;

/// <summary>A row of an atlas that glyphs of about the same height fill from left to right.</summary>
/// <param name="Y">Bottom row.</param>
/// <param name="Height">Row height.</param>
/// <param name="Used">Columns used so far.</param>
internal record struct AtlasShelf(int Y, int Height, int Used);
