namespace Tessel.Engine.Core;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every other scene (objects that survive scene loads stay).</summary>
    Single = 0,

    /// <summary>Keep the loaded scenes and add the new one.</summary>
    Additive = 1,
}
