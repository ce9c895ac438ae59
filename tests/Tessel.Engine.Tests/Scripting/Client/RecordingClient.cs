using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Tests.Scripting.Client;

/// <summary>
/// A client that records each base step it is called for, reads "Main.lua" (its
/// <see cref="Script"/>) from a search bundle, and lets scripts record through <see cref="Record"/>.
/// </summary>
public sealed class RecordingClient : ScriptClient
{
    public List<string> Calls { get; } = [];

    public string Script { get; set; } = string.Empty;

    /// <summary>Makes a client on a new object, with <paramref name="script"/> as its main file.</summary>
    public static RecordingClient Create(string script, string name = "client", bool survive = false)
    {
        var obj = new SceneObject(name);
        if (survive)
        {
            SceneObject.DontDestroyOnLoad(obj);
        }

        obj.SetActive(false);
        var client = obj.AddComponent<RecordingClient>();
        client.Script = script;
        obj.SetActive(true);
        return client;
    }

    /// <summary>Script-facing: appends "script:" + text to <see cref="Calls"/>.</summary>
    public void Record(string text) => Calls.Add("script:" + text);

    public void FinishLoading() => OnLoadFinished();

    protected override ScriptFileReader InitLoader()
    {
        Calls.Add($"InitLoader instance={ReferenceEquals(Instance, this)}");
        var reader = new ScriptFileReader { BeZip = true };
        reader.AddSearchBundle("lua", new MemoryBundle(new() { ["Main.lua"] = Script }));
        return reader;
    }

    protected override void RegisterClasses(ScriptRegistry registry)
    {
        Calls.Add($"RegisterClasses state={Host is not null}");
        registry.Register<RecordingClient>(nameof(Record), nameof(Destroy));
    }

    protected override void LoadLuaFiles()
    {
        Calls.Add($"LoadLuaFiles state={Host is not null} reader={ReferenceEquals(ScriptFileReader.Instance, Loader)}");
        DoFile("Main");
    }

    protected override void StartMain()
    {
        Calls.Add($"StartMain started={IsStarted} looper={Looper is not null && ReferenceEquals(SceneObject.GetComponent<ScriptLooper>(), Looper)}");
        base.StartMain();
    }

    protected override void CallMain()
    {
        Calls.Add("CallMain");
        base.CallMain();
    }
}
