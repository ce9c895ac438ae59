using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>An index of the component on <paramref name="obj"/> changed.</summary>
public delegate void IntValueChangeAction(SceneObject obj, int value);
