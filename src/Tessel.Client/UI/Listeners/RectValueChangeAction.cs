using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>The normalized scroll position of the scroll view on <paramref name="obj"/> changed.</summary>
public delegate void RectValueChangeAction(SceneObject obj, Vector2 value);
