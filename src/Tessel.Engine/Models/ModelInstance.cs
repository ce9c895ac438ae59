using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Engine.Models;

/// <summary>
/// Puts an instance of a model from a bundle under its object when it wakes, and plays one of its clips: what
/// a scene authored as JSON uses to show a character. The bundle is used when open, otherwise loaded from the
/// read-only data folder of the running platform ("&lt;StreamingAssets&gt;/&lt;Platform&gt;/&lt;bundle&gt;").
/// </summary>
public sealed class ModelInstance : Behaviour
{
    /// <summary>The bundle holding the model ("art/characters.bundle").</summary>
    public string Bundle = "";

    /// <summary>The model's asset path or short name in the bundle.</summary>
    public string Asset = "";

    /// <summary>The clip to play once the model is made; empty for none.</summary>
    public string Clip = "";

    /// <summary>Seconds into <see cref="Clip"/> to start at, so several instances need not move in step.</summary>
    public float ClipOffset;

    /// <summary>Playback speed of <see cref="Clip"/>: 1 is its own pace; 0 holds the pose at <see cref="ClipOffset"/>.</summary>
    public float Speed = 1f;

    /// <summary>The instance's root object once made, or null.</summary>
    public SceneObject? Instance { get; private set; }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        var bundle = LoadedBundles.FindReferenced(Bundle) ?? AssetBundle.LoadFromFile(Path.Combine(Application.StreamingAssetsPath, PlatformFolder(), BundleNames.Normalize(Bundle)));
        if (bundle is null)
        {
            Log.Error($"ModelInstance '{SceneObject.Name}': bundle '{Bundle}' could not be opened.");
            return;
        }

        var model = bundle.LoadAsset<Model>(Asset);
        if (model is null)
        {
            Log.Error($"ModelInstance '{SceneObject.Name}': bundle '{Bundle}' has no model '{Asset}'.");
            return;
        }

        Instance = model.Instantiate(Transform);
        if (Clip.Length > 0 && Instance.GetComponent<ModelClipPlayer>() is { } player && player.Play(Clip))
        {
            player.Speed = Speed;
            player.Time = ClipOffset;
            player.Sample();
        }
    }

    private static string PlatformFolder() => Application.Platform switch
    {
        RuntimePlatform.Android => "Android",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor => "OSX",
        RuntimePlatform.WebGLPlayer => "WebGL",
        _ => "Windows",
    };
}
