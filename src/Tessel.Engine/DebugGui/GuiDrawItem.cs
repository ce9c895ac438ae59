using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// One recorded drawing: a solid rectangle, or a laid-out text placed with its box's bottom-left corner.
/// Rectangles are in GUI pixels (top-left origin); the clip is in screen pixels (bottom-left origin).
/// </summary>
internal readonly record struct GuiDrawItem(Rect Rect, Color Color, GuiTextEntry? Text, RectInt? Clip);
