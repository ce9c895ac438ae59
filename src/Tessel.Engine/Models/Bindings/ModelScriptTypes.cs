using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Models;

/// <summary>
/// The model types that scripts see, in the "Engine" table: a model loaded from a bundle is instantiated,
/// its instance's clips played through the clip player, and its bones found by name on the skinned renderer.
/// </summary>
public static class ModelScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(typeof(Model), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Constructors = false,
            Members = [nameof(Model.Instantiate), nameof(Model.FindClip)],
        });
        registry.Register(typeof(ModelClip), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Constructors = false,
            Members = [nameof(ModelClip.Name), nameof(ModelClip.Length)],
        });
        registry.Register(typeof(ModelClipPlayer), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Constructors = false,
            Members =
            [
                nameof(ModelClipPlayer.Play), nameof(ModelClipPlayer.Stop), nameof(ModelClipPlayer.Sample), nameof(ModelClipPlayer.Speed),
                nameof(ModelClipPlayer.Loop), nameof(ModelClipPlayer.Time), nameof(ModelClipPlayer.IsPlaying), nameof(ModelClipPlayer.Current),
            ],
        });
        registry.Register(typeof(SkinnedMeshRenderer), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Constructors = false,
            Members =
            [
                nameof(SkinnedMeshRenderer.Bones), nameof(SkinnedMeshRenderer.RootBone), nameof(SkinnedMeshRenderer.FindBone),
                nameof(SkinnedMeshRenderer.SharedMesh), nameof(SkinnedMeshRenderer.LocalBounds),
            ],
        });
    }
}
