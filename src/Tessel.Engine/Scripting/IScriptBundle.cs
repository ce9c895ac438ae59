namespace Tessel.Engine.Scripting;

/// <summary>A loaded bundle as the script file reader needs it: text assets by path.</summary>
public interface IScriptBundle
{
    /// <summary>The bytes of the text asset at <paramref name="path"/>, or null when the bundle has none.</summary>
    byte[]? LoadTextAsset(string path);
}
