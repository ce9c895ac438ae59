using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>A behaviour that holds assets in the kinds of fields the unused-asset pass must look through.</summary>
public sealed class AssetHolder : Behaviour
{
    public Sprite? Picture;
    public Template? Spawn;
    public TextAsset? Text;

    private readonly Dictionary<string, HeldRecord> m_records = [];

    public void Keep(string key, EngineObject asset) => m_records[key] = new HeldRecord(asset);

    public void Drop(string key) => m_records.Remove(key);

    /// <summary>A plain record inside a collection, as a resource manager keeps its loaded assets.</summary>
    private sealed record HeldRecord(EngineObject Asset);
}
