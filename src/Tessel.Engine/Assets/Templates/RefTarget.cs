namespace Tessel.Engine.Assets;

/// <summary>What a <c>{ "ref": path }</c> value hands to its field.</summary>
internal enum RefTarget
{
    SceneObject,
    Transform,
    Component,
}
