using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A pointer's state at the moment an event was sent.</summary>
public sealed record PointerState(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool Dragging, int ClickCount, string? Press, string? Drag, Camera? PressCamera);
