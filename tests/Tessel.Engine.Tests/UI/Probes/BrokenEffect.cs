using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>Adds a triangle over vertices that do not exist.</summary>
public sealed class BrokenEffect : BaseMeshEffect
{
    public override void ModifyMesh(VertexHelper vh) => vh.AddTriangle(0, 1, 99);
}
