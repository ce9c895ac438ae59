/*
 * Runs the packer's command line in-process through PackerCommand.Run, with string writers for the
 * two output streams and a function in place of the environment. The tests check exit codes, which
 * stream a message goes to and the files left on disk. Both Run helpers return code, output and
 * error as one tuple.
 */
using Tessel.Packer;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerCommandTests : IDisposable
{
    private readonly TempContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void HelpDescribesTheArgumentsAndOptions()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        foreach (var text in new[] { "<content>", "--out", "--patches", "--platform", "--script-key-file", "Exit codes" })
        {
            Assert.Contains(text, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void PackingReportsProgressOnStandardErrorAndASummaryOnStandardOutput()
    {
        var (code, output, error) = Run(m_content.Content, "--out", m_content.Out, "--platform", "Android");

        Assert.Equal(0, code);
        // The summary must name the chosen platform alone, while the progress text goes to the
        // error stream and stays out of piped output.
        Assert.Contains("Android: 6 bundles packed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Windows", output, StringComparison.Ordinal);
        Assert.Contains("] 8/8 writing", error, StringComparison.Ordinal);
        Assert.Contains("[##############################]", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(m_content.Out, "Windows")));
    }

    [Theory]
    [InlineData(1, "--out")]
    [InlineData(1, "--colour")]
    [InlineData(2, "--platform")]
    public void BadArgumentsAndBadContentGiveTheirExitCodes(int expected, string flaw)
    {
        // The flaw names the option at fault: "--out" is left off, "--colour" is unknown, and
        // "--platform" is well formed but asks for a platform that content.json does not list.
        // That last one counts as bad content, so its exit code differs.
        string[] args = flaw switch
        {
            "--out" => [m_content.Content],
            "--colour" => [m_content.Content, "--out", m_content.Out, "--colour", "red"],
            _ => [m_content.Content, "--out", m_content.Out, "--platform", "iOS"],
        };

        var (code, _, error) = Run(args);

        Assert.Equal(expected, code);
        Assert.NotEmpty(error);
        if (expected == PackerCommand.BadContent)
        {
            Assert.Contains("error: ", error, StringComparison.Ordinal);
            Assert.Contains("content.json: $.platforms: --platform 'iOS' is not one of the platforms it lists", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheScriptKeyComesFromAKeyFileOrTheEnvironmentSetting()
    {
        // Replace matches exact text. If the description no longer held it, encoding would stay
        // off and the first assertion below would fail, as no key would be needed.
        m_content.Write("content.json", TempContent.Description.Replace("\"separate\": [ \"Game/Big.lua\" ] }", "\"separate\": [ \"Game/Big.lua\" ], \"encode\": true }", StringComparison.Ordinal));
        var keyFile = Path.Combine(m_content.Root, "script.key");
        // The file ends in a newline but the environment value does not; equal bundles at the end
        // show that the newline is not taken as part of the key.
        File.WriteAllText(keyFile, "a1a2a3a4a5a6a7a8\n");

        Assert.Equal(PackerCommand.BadContent, Run(m_content.Content, "--out", m_content.Out).Code);
        Assert.Equal(0, Run(m_content.Content, "--out", m_content.Out, "--script-key-file", keyFile).Code);
        // A separate output folder keeps the first result for the byte comparison and makes this
        // run build its bundles anew.
        var fromEnvironment = Path.Combine(m_content.Root, "env");
        Assert.Equal(0, Run(name => name == "TESSEL_SCRIPT_KEY" ? "a1a2a3a4a5a6a7a8" : null, m_content.Content, "--out", fromEnvironment).Code);
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(m_content.Out, "Windows", "lua.bundle")),
            File.ReadAllBytes(Path.Combine(fromEnvironment, "Windows", "lua.bundle")));
    }

    /// <summary>
    /// The lookup answers null for any name, so a key set on the developer's machine cannot change
    /// a result.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args) => Run(_ => null, args);

    private static (int Code, string Output, string Error) Run(Func<string, string?> environment, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = PackerCommand.Run(args, output, error, environment);
        return (code, output.ToString(), error.ToString());
    }
}
