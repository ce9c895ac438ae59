namespace Tessel.Packer.Description;

/// <summary>The script folder and its bundles.</summary>
/// <param name="Folder">Content-relative folder of the ".lua" files.</param>
/// <param name="Bundle">Normalised name of the bundle of every script without one of its own ("lua.bundle").</param>
/// <param name="Separate">Script paths relative to the folder ("Game/Big.lua") that get bundles of their own.</param>
/// <param name="Encode">XOR-encode the scripts with the script key.</param>
public sealed record ScriptSettings(string Folder, string Bundle, IReadOnlyList<string> Separate, bool Encode);
