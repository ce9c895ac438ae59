using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.DebugGui;

/// <summary>An open scroll view: its control, its screen rectangle, and the clip and offset to restore at its end.</summary>
internal readonly record struct GuiScrollFrame(int Id, Rect ScreenRect, Rect? OuterClip, Vector2 OuterOffset);
