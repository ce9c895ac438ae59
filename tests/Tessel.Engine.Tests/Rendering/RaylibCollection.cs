using Xunit;

namespace Tessel.Engine.Tests.Rendering;

/// <summary>
/// Tests that open raylib's window or audio device, which exist once per process: they run one at a time,
/// apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "raylib window and audio device";
}
