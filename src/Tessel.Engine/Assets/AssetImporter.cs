namespace Tessel.Engine.Assets;

/// <summary>Turns the bytes of a file with a given ending into an asset of a given type.</summary>
/// <param name="Ending">Lower-case file ending with its dot (".png"), or empty for a file without ending.</param>
/// <param name="Produces">The type of asset the importer makes.</param>
/// <param name="Import">Makes the asset from the file's bytes, its path and its source.</param>
internal sealed record AssetImporter(string Ending, Type Produces, Func<AssetImportContext, object> Import);
