/*
 * Looks scripts up by exact path in the caller's dictionary, which is not copied, and gives UTF-8
 * bytes, or null for an unknown path.
 */
using System.Text;
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>A script bundle held in memory.</summary>
internal sealed class MemoryBundle : IScriptBundle
{
    private readonly Dictionary<string, string> m_assets;

    public MemoryBundle(Dictionary<string, string> assets)
    {
        m_assets = assets;
    }

    public byte[]? LoadTextAsset(string path) => m_assets.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null;
}
