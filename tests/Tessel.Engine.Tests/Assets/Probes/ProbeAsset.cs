using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>An asset kind that the engine does not know, made by a registered importer.</summary>
public sealed class ProbeAsset(string path, int length) : EngineObject
{
    public string Path { get; } = path;

    public int Length { get; } = length;
}
