/*
 * Tests scene lists, scene files and their loading through SceneManager, mostly on the SceneFlow
 * fixtures. The loading tests share a pattern: create a headless host, install the scene list as
 * the source, request a scene by its index in the list, then step the host so that the load
 * happens. The parsing tests need no host and check the messages for file, position and JSON path.
 * LifeLog and SceneSettings.Applied are static, so tests must reset or detach what they use.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Assets.Probes;
using Xunit;

namespace Tessel.Engine.Tests.Assets;

public sealed class SceneFileTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the probes are registered and LifeLog is
    /// empty before each one.
    /// </summary>
    public SceneFileTests() => ProbeSetup.Register();

    private static string SceneListPath => FixturePaths.Of("SceneFlow/Scenes/scenes.json");

    [Fact]
    public void SceneListReadsEntriesRelativeToTheContentRoot()
    {
        var list = SceneList.Load(SceneListPath);

        Assert.Equal(["Start", "Main", "Broken"], list.Select(e => e.Name));
        // Entries are resolved against the content root, SceneFlow, and not against the Scenes
        // folder that holds the list.
        Assert.Equal(Path.GetFullPath(FixturePaths.Of("SceneFlow/Scenes/Main.scene")), list[1].Path);
    }

    [Fact]
    public void FirstSceneLoadsTheMainSceneAndSurvivorsRemain()
    {
        using var host = EngineHost.CreateHeadless();
        var applied = new List<string>();
        void OnApplied(Scene scene, SceneSettings settings) => applied.Add(scene.Name);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test even when an assertion fails.
        SceneSettings.Applied += OnApplied;
        try
        {
            SceneFileSource.Install(host.Runtime, SceneListPath);
            SceneManager.LoadScene(0);
            host.Step();

            var start = SceneManager.GetActiveScene();
            Assert.Equal("Start", start.Name);
            var boot = Assert.Single(start.GetRootObjects());
            Assert.Equal("Boot", boot.Name);
            // Both boot and keeper are fetched while Start is active, so that the same instances
            // can be checked after the change of scene.
            var keeper = SceneObject.Find("Keeper")!;
            Assert.Equal("#336699ff", SceneSettings.For(start)!.Values["ambientColor"].GetString());
            Assert.Equal(0.02, SceneSettings.For(start)!.Values["fog"].GetProperty("density").GetDouble());

            // The test itself never asks for Main; the change has to come from the Start scene
            // while the host steps.
            Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "Main", 10));

            var main = SceneManager.GetActiveScene();
            Assert.Equal(1, main.BuildIndex);
            // The scene that holds surviving objects is not counted, though keeper now lives in
            // it.
            Assert.Equal(1, SceneManager.SceneCount);
            Assert.True(boot.IsDestroyed);
            Assert.True(EngineObject.Alive(keeper));
            Assert.Equal("DontDestroyOnLoad", keeper.Scene.Name);
            Assert.Equal(["MainRoot", "Other"], main.GetRootObjects().Select(r => r.Name));
            Assert.Equal(["Start", "Main"], applied);
            // Each object gets Awake and then OnEnable before the next object starts. Keeper
            // appears once, so moving to Main did not wake it again.
            Assert.Equal(["Awake keeper", "OnEnable keeper", "Awake boot", "OnEnable boot", "Awake other-child", "OnEnable other-child"], LifeLog.Calls);

            // References inside a scene: from the own root, and across roots with a leading '/'.
            var probe = SceneObject.Find("MainRoot")!.GetComponent<KindsProbe>()!;
            Assert.Same(SceneObject.Find("Other/Child"), probe.Target);
            Assert.Same(SceneObject.Find("MainRoot/Inner")!.Transform, probe.Anchor);
            // Awake already saw the target, so references must be resolved before any Awake of the
            // scene runs, even when they point to a later root.
            Assert.Same(probe.Target, probe.TargetAtAwake);
        }
        finally
        {
            SceneSettings.Applied -= OnApplied;
        }
    }

    [Fact]
    public void BadSceneFileIsLoggedAndTheCurrentSceneStays()
    {
        using var host = EngineHost.CreateHeadless();
        SceneFileSource.Install(host.Runtime, SceneListPath);
        // A working scene is loaded first, so there is something that the failed load could
        // wrongly replace.
        SceneManager.LoadScene(1);
        host.Step();
        var main = SceneManager.GetActiveScene();
        var mainRoot = SceneObject.Find("MainRoot")!;
        // Drops the entries from loading Main, so the empty log at the end speaks for the broken
        // scene alone.
        LifeLog.Calls.Clear();

        var op = SceneManager.LoadSceneAsync(2);
        host.StepFrames(2);

        Assert.True(op.IsDone);
        var error = Assert.Single(host.CapturedLog!.Errors);
        Assert.Contains("Broken.scene:5:71 $.objects[1].components[0].count: expected a whole number for Int32, found a string", error.Message, StringComparison.Ordinal);
        Assert.Contains("Broken.scene", op.Error, StringComparison.Ordinal);
        Assert.Same(main, SceneManager.GetActiveScene());
        Assert.True(EngineObject.Alive(mainRoot));
        Assert.Empty(LifeLog.Calls);
        // No object from the broken file may be left behind, and the empty log above shows that no
        // probe was woken either.
        Assert.Null(SceneObject.Find("Fine"));
    }

    [Fact]
    public void SceneFileCanBeBuiltIntoAnAdditiveScene()
    {
        using var host = EngineHost.CreateHeadless();
        SceneFileSource.Install(host.Runtime, SceneListPath);
        var first = SceneManager.GetActiveScene();
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        host.Step();

        var added = SceneManager.GetSceneByName("Main")!;
        // An additive load leaves the active scene as it was, and the new roots go into Main, not
        // into the active scene.
        Assert.Same(first, SceneManager.GetActiveScene());
        Assert.Equal(["MainRoot", "Other"], added.GetRootObjects().Select(r => r.Name));
        Assert.Empty(first.GetRootObjects());
    }

    /// <summary>
    /// Each list is invalid in one way and comes with a fragment of the expected message.
    /// Scenes/start.scene clashes with Scenes/Start.scene because names are compared without regard
    /// to case.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { """{ "scenes": [ "Scenes/Start.scene", "Scenes/Gone.scene" ] }""", "$.scenes[1]: scene 'Scenes/Gone.scene' not found" },
        { """{ "scenes": [ "../Scenes/Start.scene" ] }""", "$.scenes[0]: scene '../Scenes/Start.scene': '../Scenes/Start.scene' contains a '..' segment" },
        { """{ "scenes": [ "Scenes/scenes.json" ] }""", "$.scenes[0]: scene 'Scenes/scenes.json' is not a \".scene\" file" },
        { """{ "scenes": [ "Scenes/Start.scene", "Scenes/start.scene" ] }""", "$.scenes[1]: scene 'Scenes/start.scene' has the same name as entry 0" },
        { """{ "scenes": [ "Scenes/Start.scene", 3 ] }""", "$.scenes[1]: expected a scene path, found a number" },
        { """{ "scenes": [] }""", "$.scenes: the scene list is empty" },
        { """{ "levels": [] }""", "$.levels: unknown key 'levels'" },
        { """{ "scenes": [ "Scenes/Start.scene" ] """, "syntax error" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void BadSceneListNamesFileAndEntry(string json, string problem)
    {
        // The list is parsed from text and its file name serves the message, but the entries are
        // looked up under the real SceneFlow folder, so Scenes/Start.scene exists and
        // Scenes/Gone.scene does not.
        var ex = Assert.Throws<TemplateException>(() => SceneList.Parse(json, "scenes.json", FixturePaths.Of("SceneFlow")));
        // Each list is written on one line, so the reported line is always 1.
        Assert.StartsWith("scenes.json:1:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SceneSettingsAndObjectsAreChecked()
    {
        var ex = Assert.Throws<TemplateException>(() => SceneFile.Parse("""{ "settings": 3, "objects": [] }""", "S.scene"));
        // Column 15 is where the 3 stands in the text, so the position points at the value and not
        // at its key.
        Assert.Contains("S.scene:1:15 $.settings: expected an object", ex.Message, StringComparison.Ordinal);

        ex = Assert.Throws<TemplateException>(() => SceneFile.Parse("""{ "objects": [ { "name": "A" } ], "camera": {} }""", "S.scene"));
        Assert.Contains("$.camera: unknown key 'camera'", ex.Message, StringComparison.Ordinal);

        ex = Assert.Throws<TemplateException>(() => SceneFile.Parse(
            """{ "objects": [ { "name": "A", "components": [ { "type": "KindsProbe", "target": { "ref": "/Nobody" } } ] } ] }""", "S.scene"));
        // The leading '/' makes the search start among the scene's roots, and parsing alone
        // reports the missing one, before anything is instantiated.
        Assert.Contains("no object at path '/Nobody' (no root object named 'Nobody')", ex.Message, StringComparison.Ordinal);

        var empty = SceneFile.Parse("""{ "objects": [] }""", "Scenes/Empty.scene");
        // A scene without objects is valid, unlike a scene list without scenes, and its name is
        // the file name without folder and extension.
        Assert.Equal(("Empty", 0), (empty.Name, empty.RootCount));
        Assert.Empty(empty.Settings.Values);
    }
}
