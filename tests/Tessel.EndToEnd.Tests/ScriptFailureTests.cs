/*
 * Runs the player as a separate process, once per Lua interpreter, on an entry script that
 * provokes one failure per frame, and checks from its output and exit code that no failure ends
 * the run. The test writes the script under a temporary data folder, starts the player on it, then
 * looks for each expected message in standard output. xUnit calls Dispose after each case, which
 * removes the folder.
 */
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The player on each interpreter, with an entry script whose per-frame hook fails in a different
/// way every frame: each failure is logged with its message and the player runs on to the end.
/// </summary>
public sealed class ScriptFailureTests : IDisposable
{
    /// <summary>
    /// Update raises the frame counter before it calls a case, so a case that throws is not
    /// repeated: frames 1 to 8 run the eight failures and frame 9 logs the "alive" line. The `+ 1`
    /// in the recursive case prevents a tail call, so the stack really grows. The string.rep case
    /// asks for 2 × (2^30 + 1) bytes, just over 2 GiB.
    /// </summary>
    private const string EntryScript = """
        local cases = {
          function() Engine.SceneObject.New('a'):SetActive('yes') end,
          function() local o = Engine.SceneObject.New('b'); o.SetActive(nil, true) end,
          function() Engine.SceneObject.New('c').Nope = 1 end,
          function()
            local rt = Engine.SceneObject.New('r', true).RectTransform
            rt.DimensionsChanged:AddListener(function() error('listener failed') end)
            rt.SizeDelta = Vector2(5, 5)
          end,
          function() coroutine.wrap(function() Engine.SceneObject.New('d'):SetActive(nil) end)() end,
          function() local s = string.rep('xx', 2^30 + 1) end,
          function() local function f() return f() + 1 end f() end,
          function() error('plain script error') end,
        }
        local frame = 0
        function Update()
          frame = frame + 1
          if frame <= #cases then cases[frame]() end
          if frame == #cases + 1 then Engine.Log.Info('failure table: alive after ' .. #cases .. ' failures') end
        end
        """;

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// The same oversized string fails with different wording on each interpreter, so the expected
    /// memory message is a parameter.
    /// </summary>
    [Theory]
    [InlineData("jit", "LuaJIT 2.1", "not enough memory")]
    [InlineData("5.4", "Lua 5.4", "resulting string too large")]
    public void EveryKindOfScriptFailureIsLoggedAndThePlayerRunsOn(string lua, string name, string memory)
    {
        var scripts = Path.Combine(m_data, "scripts");
        Directory.CreateDirectory(scripts);
        File.WriteAllText(Path.Combine(scripts, "ClientEntryPoint.lua"), EntryScript);

        var r = PlayerProcess.Run(["--headless", "--frames", "120", "--data", m_data, "--scripts", scripts, "--lua", lua]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Proves that the interpreter asked for with --lua is the one that ran.
        Assert.StartsWith("[info] Tessel player: " + name, r.Stdout, StringComparison.Ordinal);
        foreach (var expected in new[]
        {
            "SceneObject.SetActive: argument 1 expects boolean, got string",
            "SceneObject.SetActive: expects a SceneObject as self (call it with ':'), got nil",
            "SceneObject has no member 'Nope'",
            "listener failed",
            "SceneObject.SetActive: argument 1 expects boolean, got nil",
            memory,
            "stack overflow",
            "plain script error",
            "failure table: alive after 8 failures",
        })
        {
            Assert.Contains(expected, r.Stdout, StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }
}
