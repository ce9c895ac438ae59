using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>A behaviour type that is not registered: scripts see it as the nearest registered base.</summary>
internal sealed class QuietBehaviour : Behaviour
{
}
