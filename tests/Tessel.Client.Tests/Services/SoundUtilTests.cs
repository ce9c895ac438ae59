/*
 * Exercises the sound service on a headless host whose audio output records each clip played.
 * Every test creates its SoundHost first and disposes it last, because SoundUtil.Instance and
 * SoundEngine are static and work within the current host. The first use of the service builds its
 * scene object and initialises the engine; banks are then loaded, events posted and frames stepped
 * until voices start or end. Results are read from play ids, bank reference counts, search paths
 * and the captured log.
 */
using Tessel.Client.Resources;
using Tessel.Client.Services;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Services;

public sealed class SoundUtilTests
{
    [Fact]
    public void FirstUseSetsTheEngineUpOnASurvivingObject()
    {
        using var sound = SoundHost.Create();

        // Reading Instance is what triggers the whole set-up checked below.
        var service = SoundUtil.Instance;

        Assert.Equal("SoundUtil", service.SceneObject.Name);
        Assert.Equal("DontDestroyOnLoad", service.SceneObject.Scene.Name);
        Assert.Same(service.SceneObject, service.m_audioSender);
        Assert.NotNull(service.m_soundInitializer);
        Assert.Same(service.m_initializationSettings, service.m_soundInitializer.Settings);
        Assert.Equal("Sound", service.m_initializationSettings!.SoundBankPath);
        Assert.NotNull(service.m_soundEmitter);
        Assert.True(service.m_soundListener!.IsDefaultListener);
        Assert.True(SoundEngine.IsInitialized);
        Assert.True(sound.Log.Contains("SetBasePath:Windows/Sound/Windows/", LogLevel.Info));
        Assert.True(sound.Log.Contains("AddBasePath:" + ResourceHelper.LoadABPath + "/Sound/Windows/", LogLevel.Info));
        // The base path set first ends up last, since AddBasePath puts its folder in front. A bank
        // in the persistent folder is therefore found before a shipped one of the same name.
        Assert.Equal([ResourceHelper.LoadABPath + "/Sound/Windows/", "Windows/Sound/Windows/"], SoundEngine.SearchPaths);
        Assert.Same(service, SoundUtil.Instance);
        Assert.Empty(sound.Log.Errors);
    }

    [Fact]
    public void TheShippedBankPlaysTheDefaultClickOnTheServicesOwnObject()
    {
        using var sound = SoundHost.Create();
        SoundUtil.LoadBank("UI", false, false);

        var id = SoundUtil.PostEvent("UI_CommonClick", null);
        sound.Step();

        Assert.NotEqual(0u, id);
        Assert.Equal(["UI.bnk:click"], sound.Played);
        // Stopping an unrelated object leaves the voice playing, and stopping the service's own
        // object ends it. Together they prove which object a null sender was replaced by.
        SoundEngine.StopAll(new SceneObject("Elsewhere"));
        sound.Step();
        Assert.True(SoundEngine.IsPlaying(id));
        SoundEngine.StopAll(SoundUtil.Instance.SceneObject);
        sound.Step();
        Assert.False(SoundEngine.IsPlaying(id));
        Assert.Empty(sound.Log.Errors);
    }

    /// <summary>
    /// The order of choice is the given object, then m_audioSender, then the service's own object,
    /// skipping any that is null or destroyed. The "senderGone" row passes null and destroys the
    /// sender too, so only the last is left.
    /// </summary>
    [Theory]
    [InlineData("live", "live")]
    [InlineData("null", "sender")]
    [InlineData("destroyed", "sender")]
    [InlineData("senderGone", "own")]
    public void SendersResolveToTheFirstLiveChoice(string given, string expected)
    {
        using var sound = SoundHost.Create();
        var service = SoundUtil.Instance;
        var live = new SceneObject("Live");
        var dead = new SceneObject("Dead");
        // A destroyed object is still a non-null C# reference, so this case differs from passing
        // null.
        EngineObject.DestroyImmediate(dead);
        var sender = new SceneObject("Sender");
        service.m_audioSender = sender;
        if (given == "senderGone")
        {
            EngineObject.DestroyImmediate(sender);
        }

        var result = SoundUtil.CheckAndGetAudioSender(given switch { "live" => live, "destroyed" => dead, _ => null });

        Assert.Same(expected switch { "live" => live, "sender" => sender, _ => service.SceneObject }, result);
    }

    /// <summary>
    /// Backslashes become slashes and a missing final slash is added; a path already in that form
    /// is unchanged.
    /// </summary>
    [Theory]
    [InlineData("C:\\Game\\Banks", "C:/Game/Banks/")]
    [InlineData("Windows/Sound/Windows/", "Windows/Sound/Windows/")]
    public void BasePathsAreNormalisedAndLogged(string given, string expected)
    {
        using var sound = SoundHost.Create();
        _ = SoundUtil.Instance;

        Assert.Equal(SoundResult.Success, SoundUtil.AddBasePath(given));

        // Index 0 because the path added last is searched first.
        Assert.Equal(expected, SoundEngine.SearchPaths[0]);
        Assert.True(sound.Log.Contains("AddBasePath:" + expected, LogLevel.Info));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyBasePathIsRefusedRatherThanBecomingTheRoot(string? given)
    {
        using var sound = SoundHost.Create();
        _ = SoundUtil.Instance;

        Assert.Equal(SoundResult.InvalidParameter, SoundUtil.SetBasePath(given!));

        // An empty path given the usual final slash would become "/", the root of the file system.
        Assert.DoesNotContain("/", SoundEngine.SearchPaths);
    }

    [Fact]
    public void PlayBankLoadsPerPlayAndUnloadsWhenEachPlayEnds()
    {
        using var sound = SoundHost.Create();
        SoundHost.WritePersistentBank("Jingle", "Jingle");

        // With no bank named, the event name serves as the bank name. Each call loads the bank
        // once more, so two plays give a count of 2, and the end of each play gives one back.
        var a = SoundUtil.PlayBank("Jingle", null, null);
        var b = SoundUtil.PlayBank("Jingle", null, null);
        Assert.Equal(2, SoundEngine.GetBankRefCount("Jingle.bnk"));

        // The clip lasts 0.05 s and a step is 0.02 s, so both plays end after a few steps, far
        // below the limit of 60.
        Assert.True(sound.Host.StepUntil(() => !SoundEngine.IsPlaying(a) && !SoundEngine.IsPlaying(b), 60, 0.02f));
        Assert.Equal(0, SoundEngine.GetBankRefCount("Jingle.bnk"));
        Assert.Equal(2, sound.Played.Count);
        Assert.Empty(sound.Log.Warnings);
    }

    [Fact]
    public void PlayBankOfAnEventItsBankLacksGivesTheLoadBackAtOnce()
    {
        using var sound = SoundHost.Create();
        SoundHost.WritePersistentBank("Jingle", "Jingle");

        // The bank loads but lacks the event, so the id is 0. No voice will ever end to release
        // that load, so PlayBank must release it itself.
        Assert.Equal(0u, SoundUtil.PlayBank("Nope", "Jingle", null));

        Assert.Equal(0, SoundEngine.GetBankRefCount("Jingle.bnk"));
    }

    [Fact]
    public void TheResourceManagerPassesBankCountsThrough()
    {
        using var sound = SoundHost.Create();

        ResourceManager.LoadBank("UI", true, true);
        ResourceManager.LoadBank("UI", false, false);
        ResourceManager.UnLoadBank("UI");

        // Two loads less one unload leave 1, so the bank's events still play; the second unload
        // brings the count to 0.
        Assert.Equal(1, SoundEngine.GetBankRefCount("UI.bnk"));
        Assert.NotEqual(0u, SoundUtil.PostEvent("UI_CommonMenu", null));
        ResourceManager.UnLoadBank("UI");
        Assert.Equal(0, SoundEngine.GetBankRefCount("UI.bnk"));
    }

    [Fact]
    public void AMissingBankIsAnErrorNamingItAndItsEventsPlayNothing()
    {
        using var sound = SoundHost.Create();

        SoundUtil.LoadBank("Nowhere", false, false);

        Assert.Contains(sound.Log.Errors, e => e.Message.Contains("Sound bank 'Nowhere.bnk' not found", StringComparison.Ordinal));
        Assert.Equal(0u, SoundUtil.PostEvent("Anything", null));
    }

    [Fact]
    public void AListenerAddedToASenderWithoutEmitterIsTheOnlyOneItHears()
    {
        using var sound = SoundHost.Create();
        var sender = new SceneObject("Npc");
        var ear = new SceneObject("Ear");

        SoundUtil.AddAudioListener(sender, ear);
        // The repeated call is deliberate: Assert.Single below shows that the same listener is not
        // attached twice.
        SoundUtil.AddAudioListener(sender, ear);

        var emitter = sender.GetComponent<SoundEmitter>()!;
        // The emitter created for the sender has its default listeners switched off; otherwise the
        // service's default listener would hear it as well.
        Assert.False(emitter.UseDefaultListeners);
        Assert.Same(ear.GetComponent<SoundListener>(), Assert.Single(emitter.Listeners));
        Assert.False(emitter.Listeners[0].IsDefaultListener);
    }

    [Fact]
    public void AServicePlacedInASceneBecomesTheInstanceWhenItStartsAndADestroyedOneIsReplaced()
    {
        using var sound = SoundHost.Create();
        var placed = new SceneObject("Placed").AddComponent<SoundUtil>();
        // The placed component takes over as the instance when it starts, which needs a frame, so
        // the step must come before Instance is read.
        sound.Step();

        Assert.Same(placed, SoundUtil.Instance);
        Assert.True(SoundEngine.IsInitialized);

        // Destroying the scene object takes the component with it. The next read of Instance must
        // then build a fresh service and leave the engine initialised.
        EngineObject.DestroyImmediate(placed.SceneObject);
        var made = SoundUtil.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal("SoundUtil", made.SceneObject.Name);
        Assert.True(SoundEngine.IsInitialized);
    }

    [Fact]
    public void ScriptsReachTheService()
    {
        using var sound = SoundHost.Create();
        var registry = EngineScriptTypes.CreateRegistry();
        // The sound types are registered before the ScriptHost is built from the registry, so that
        // the script can find SoundUtil by name.
        ServicesSoundScriptTypes.Register(registry);
        using var lua = new ScriptHost(registry);

        lua.DoString("""
            SoundUtil.LoadBank("UI", false, false)
            id = SoundUtil.PostEvent("UI_CommonClick", nil)
            state = SoundUtil.SetState("Group", "Value")
            sender = SoundUtil.Instance.m_audioSender
            """);

        // Lua numbers are read back as doubles, hence the cast of the enum value in the next
        // check.
        Assert.True(lua.Evaluate<double>("return id") > 0);
        Assert.Equal((double)SoundResult.Success, lua.Evaluate<double>("return state"));
        Assert.Equal("SoundUtil", lua.Evaluate<string>("return sender.Name"));
    }
}
