using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>A number of the component on <paramref name="obj"/> changed.</summary>
public delegate void FloatValueChangeAction(SceneObject obj, float value);
