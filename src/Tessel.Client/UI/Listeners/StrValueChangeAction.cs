using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>A text value of the component on <paramref name="obj"/> changed or was committed.</summary>
public delegate void StrValueChangeAction(SceneObject obj, string value);
