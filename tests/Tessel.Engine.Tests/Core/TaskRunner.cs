using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Core;

/// <summary>An empty behaviour that tests start tasks on.</summary>
public sealed class TaskRunner : Behaviour
{
}
