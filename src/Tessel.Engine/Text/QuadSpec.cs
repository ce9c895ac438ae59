using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>A parsed quad tag: material number, box size in layout pixels and texture rectangle.</summary>
internal readonly record struct QuadSpec(int Material, float Width, float Height, Rect Uv);
