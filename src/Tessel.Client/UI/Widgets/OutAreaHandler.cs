using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>A pulled item's copy left (<paramref name="isOut"/> true) or re-entered the list's area.</summary>
public delegate void OutAreaHandler(SceneObject item, SceneObject copy, bool isOut);
