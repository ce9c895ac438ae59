using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>A flag of the component on <paramref name="obj"/> changed.</summary>
public delegate void BoolValueChangeAction(SceneObject obj, bool value);
