/*
 * Registers the resource classes with a script registry in one pass. Register hands the registry
 * the types one by one, in two ways: with an options object, or with an explicit list of member
 * names. The class keeps no state of its own, so what scripts can reach depends on the arguments
 * given here, and a member added to a listed class stays out of the list until its name is added
 * too.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.Resources;

/// <summary>
/// The resource classes that scripts see: the resource manager (its loading, atlas, scene, release,
/// web and sound bank operations, and its record cache and pool), its load records, path rules and
/// platform names, and the web request its web loads hand back.
/// </summary>
public static class ResourcesScriptTypes
{
    /// <summary>Registers the classes with <paramref name="r"/>.</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Register(typeof(Platform), new ScriptClassOptions());
        r.Register(typeof(PlatformUtil), new ScriptClassOptions());
        r.Register(typeof(ResourceHelper), new ScriptClassOptions());
        // Scripts get no constructor here because the class has only a private one; instances come
        // from WebLoadRequest.Get, which also sets the timeout and starts the send.
        r.Register(typeof(WebLoadRequest), new ScriptClassOptions { Constructors = false });
        // A closed generic type has a runtime name like "CommonPool`1", which doesn't tell what it
        // pools, so the script name is given explicitly.
        r.Register(typeof(CommonPool<ResourceLoadInfo>), new ScriptClassOptions { Name = "ResourceLoadInfoPool" });
        // Names written with nameof follow a rename or fail to compile, but the quoted ones, such
        // as "StateFree" here and "Instance" in the next list, are plain text. Renaming those
        // members means editing the strings by hand.
        r.Register<ResourceLoadInfo>(
            "StateFree", "StateWaitingBundle", "StateLoadingAsset", "StateReady",
            nameof(ResourceLoadInfo.m_bundlePath), nameof(ResourceLoadInfo.m_resource), nameof(ResourceLoadInfo.m_state),
            nameof(ResourceLoadInfo.m_isAnsyc), nameof(ResourceLoadInfo.m_isScene), nameof(ResourceLoadInfo.m_obj),
            nameof(ResourceLoadInfo.m_refCount), nameof(ResourceLoadInfo.m_callLoadBundleCount), nameof(ResourceLoadInfo.m_resFinishCall),
            nameof(ResourceLoadInfo.Init), nameof(ResourceLoadInfo.AddResFinishCall), nameof(ResourceLoadInfo.RemoveResFinishCall),
            nameof(ResourceLoadInfo.RemoveResFinishCalls), nameof(ResourceLoadInfo.BundleFinishCall), nameof(ResourceLoadInfo.LoadAsset),
            nameof(ResourceLoadInfo.ResFinishCall), nameof(ResourceLoadInfo.Clear));

        // The host hooks (CreateSpriteManager) and the behaviour's engine side stay hidden.
        r.Register<ResourceManager>(
            "Instance", nameof(ResourceManager.isInitialized), nameof(ResourceManager.m_resPool), nameof(ResourceManager.m_cacheRes),
            nameof(ResourceManager.Initialize),
            nameof(ResourceManager.LoadResourceAsyncWithPath), nameof(ResourceManager.LoadResourceWithPath),
            nameof(ResourceManager.LoadResource), nameof(ResourceManager.LoadResByPath),
            nameof(ResourceManager.LoadAB), nameof(ResourceManager.LoadABImmediatly),
            nameof(ResourceManager.RequestAtlas), nameof(ResourceManager.RequestAtlasImmediatly), nameof(ResourceManager.UnLoadAtlas),
            nameof(ResourceManager.LoadSprite), nameof(ResourceManager.CallLoadSprite),
            nameof(ResourceManager.LoadAddtiveScene), nameof(ResourceManager.UnLoadScene),
            nameof(ResourceManager.Unload), nameof(ResourceManager.Unloads), nameof(ResourceManager.UnLoadInner),
            nameof(ResourceManager.ForceUnLoad), nameof(ResourceManager.UnloadBundle), nameof(ResourceManager.ForceUnloadBundle),
            nameof(ResourceManager.ForceUnloadBundleNoDepends), nameof(ResourceManager.BundleUnload), nameof(ResourceManager.CallBundleGC),
            nameof(ResourceManager.WWWLoadAsync), nameof(ResourceManager.LoadLuaBundle),
            nameof(ResourceManager.LoadBank), nameof(ResourceManager.UnLoadBank),
            "AppSceneMarker", "WebLoadSucceeded", "WebLoadFailed");
    }
}
