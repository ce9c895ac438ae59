using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>A UI event of a listener: <paramref name="obj"/> is the listener's own scene object.</summary>
public delegate void UIEventHandler(SceneObject obj);
