/*
 * Checks how the language file is parsed, how a configuration is chosen from it and what is left
 * when it is broken or missing. LanguageEntry.TryParse splits one "[number]=text" entry;
 * LanguageUtil uses such entries both to map a system language number to a configuration name and
 * to hold the texts of that configuration. Tests enter either through Init, which reads the
 * built-in file, or through OnReadLanguage with JSON text or a finished request. LanguageUtil is
 * reached through its Instance, and the system language comes from the host, so a host is created
 * before it is used.
 */
using Tessel.Client.Resources;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Localization;

public sealed class LocalizationFileTests
{
    /// <summary>
    /// The number may have leading zeros or a minus sign, and the text may be empty. In "[5]=[6]=y"
    /// the first ']' and the '=' right after it end the number part, so the later brackets and
    /// equals sign stay in the text.
    /// </summary>
    [Theory]
    [InlineData("[12]=a=b", 12, "a=b")]
    [InlineData("[1]=", 1, "")]
    [InlineData("[007]=x", 7, "x")]
    [InlineData("[-3]=x", -3, "x")]
    [InlineData("[5]=[6]=y", 5, "[6]=y")]
    public void AnEntryIsANumberInBracketsThenEverythingAfterTheFirstEquals(string entry, int number, string value)
    {
        Assert.True(LanguageEntry.TryParse(entry, out var n, out var v, out _));
        Assert.Equal(number, n);
        Assert.Equal(value, v);
    }

    /// <summary>
    /// Blanks inside the brackets are refused, not trimmed, and 99999999999 is refused because it
    /// exceeds the int range. The '=' has to touch the ']', so "[12]x=y" fails although it contains
    /// one.
    /// </summary>
    [Theory]
    [InlineData("", "does not start with '['")]
    [InlineData("12]=x", "does not start with '['")]
    [InlineData("[12=x", "no ']'")]
    [InlineData("[a]=x", "not a whole number")]
    [InlineData("[]=x", "not a whole number")]
    [InlineData("[ 1]=x", "not a whole number")]
    [InlineData("[99999999999]=x", "not a whole number")]
    [InlineData("[12]x=y", "no '=' right after ']'")]
    [InlineData("[12]", "no '=' right after ']'")]
    public void MalformedEntriesAreRefusedWithTheirProblem(string entry, string problem)
    {
        Assert.False(LanguageEntry.TryParse(entry, out _, out _, out var why));
        Assert.Contains(problem, why, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "OK")]
    [InlineData(SystemLanguage.ChineseSimplified, "确定")]
    [InlineData(SystemLanguage.ChineseTraditional, "确定")]
    [InlineData(SystemLanguage.Chinese, "确定")]
    [InlineData(SystemLanguage.French, "确定")]
    [InlineData(SystemLanguage.Unknown, "确定")]
    public void TheShippedFileChoosesBySystemLanguageAndFallsBackToChinese(SystemLanguage system, string text3)
    {
        using var host = LoadingScreen.Host(system);
        int completed = 0;
        var util = LanguageUtil.Instance;
        // Asking for a text before anything is loaded gives an empty string, not an exception.
        Assert.Equal(string.Empty, util.GetLanguage(3));

        util.Init(SystemLanguage.English, () => completed++); // the argument does not choose
        Assert.Equal(1, completed);
        Assert.Equal(text3, util.GetLanguage(3));
        // Texts 1 to 13 have to be present in whichever configuration was chosen, so a translation
        // missing from one language fails here.
        Assert.All(Enumerable.Range(1, 13), n => Assert.NotEqual(string.Empty, util.GetLanguage(n)));
        var progress = string.Format(System.Globalization.CultureInfo.InvariantCulture, util.GetLanguage(12), "12.50", "80.00");
        // The pattern stores the position of the first number in "at", and the second number has
        // to come after it. A translation that swapped the two placeholders of text 12 would fail,
        // and the progress text is then shown as the message.
        Assert.True(progress.IndexOf("12.50", StringComparison.Ordinal) is >= 0 and var at && progress.IndexOf("80.00", StringComparison.Ordinal) > at, progress);
        Assert.Empty(host.CapturedLog!.Errors);
        Assert.Empty(host.CapturedLog.Warnings);
    }

    [Fact]
    public void TheFirstMatchingMappingAndTheFirstConfigurationOfThatNameWin()
    {
        using var host = LoadingScreen.Host(SystemLanguage.German);
        var util = LanguageUtil.Instance;
        // German is number 15, so the English mapping is passed over and the first "[15]" entry
        // gives Language_de. Two configurations have that name; the first one supplies "eins" and
        // "zwei", and the two are not merged.
        util.OnReadLanguage("""
            { "keyValuePairs": [ "[10]=Language_en", "[15]=Language_de", "[15]=Language_en" ],
              "configs": [
                { "name": "Language_en", "languageList": [ "[1]=one" ] },
                { "name": "Language_de", "languageList": [ "[1]=eins", "[2]=zwei" ] },
                { "name": "Language_de", "languageList": [ "[1]=later", "[3]=drei" ] } ] }
            """);
        Assert.Equal("eins", util.GetLanguage(1));
        Assert.Equal("zwei", util.GetLanguage(2));
        Assert.Equal("Language_de", util.m_sLanguage!.ChosenConfig);

        // Text 3 is only in the configuration that is never looked at.
        Assert.Equal(string.Empty, util.GetLanguage(3));
        Assert.True(host.CapturedLog!.Contains("text 3 is missing from \"Language_de\"", LogLevel.Warning));
    }

    [Fact]
    public void BadEntriesAndRepeatedNumbersAreReportedAndTheRestLoads()
    {
        using var host = LoadingScreen.Host(SystemLanguage.English);
        var util = LanguageUtil.Instance;
        // Three entries are bad: the mapping without '[', the text number "x" and the second text
        // 1. The mapping after the bad one still selects Language_en, and "[2]=two" after the bad
        // texts still loads.
        util.OnReadLanguage("""
            { "keyValuePairs": [ "10=Language_en", "[10]=Language_en" ],
              "configs": [ { "name": "Language_en", "languageList": [ "[1]=first", "[x]=bad", "[1]=again", "[2]=two" ] } ] }
            """);
        Assert.Equal("first", util.GetLanguage(1));
        Assert.Equal("two", util.GetLanguage(2));
        var errors = host.CapturedLog!.Errors.Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("$.keyValuePairs[0]", StringComparison.Ordinal) && e.Contains("does not start with '['", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("$.configs[0].languageList[1]", StringComparison.Ordinal) && e.Contains("not a whole number", StringComparison.Ordinal));
        // The path points at the repeated entry, index 2, not at the first use of the number, and
        // the first text is the one that stays.
        Assert.Contains(errors, e => e.Contains("$.configs[0].languageList[2]", StringComparison.Ordinal) && e.Contains("text 1 appears twice", StringComparison.Ordinal));
        Assert.All(errors, e => Assert.StartsWith("Language: ", e, StringComparison.Ordinal));
    }

    [Fact]
    public void AMappingToAnAbsentConfigurationLeavesTheTextsEmptyWithAWarning()
    {
        using var host = LoadingScreen.Host(SystemLanguage.English);
        var util = LanguageUtil.Instance;
        util.OnReadLanguage("""{ "keyValuePairs": [ "[10]=Language_xx" ], "configs": [ { "name": "Language_zh", "languageList": [ "[1]=一" ] } ] }""");
        // The file itself was readable, so a language object exists with an empty dictionary. This
        // differs from a broken file, after which m_sLanguage is null.
        Assert.NotNull(util.m_sLanguage);
        Assert.Empty(util.m_sLanguage.dicLanguage);
        Assert.True(host.CapturedLog!.Contains("no configuration named \"Language_xx\"", LogLevel.Warning));
    }

    /// <summary>
    /// Wrong shapes are reported with the JSON path and, in several cases, the kind found there, so
    /// the message alone locates the fault in the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"configs\": [ ", "line 1")]
    [InlineData("[]", "$: expected an object, found an array")]
    [InlineData("{ }", "has no \"configs\" array")]
    [InlineData("{ \"configs\": 3 }", "$.configs: expected an array, found a number")]
    [InlineData("{ \"configs\": [ { \"languageList\": [] } ] }", "$.configs[0].name")]
    [InlineData("{ \"configs\": [ { \"name\": \"Language_zh\", \"languageList\": [ \"[1]=a\", 5 ] } ] }", "$.configs[0].languageList[1]: expected a string, found a number")]
    [InlineData("{ \"keyValuePairs\": \"[10]=x\", \"configs\": [] }", "$.keyValuePairs: expected an array of strings")]
    public void ABrokenLanguageFileIsReportedTheTextsStayEmptyAndStartUpGoesOn(string content, string problem)
    {
        // The test overwrites a built-in file, so it asks the host for built-ins of its own; the
        // other tests read the shipped Language.json.
        using var host = LoadingScreen.Host(ownBuiltins: true);
        File.WriteAllText(LoadingScreen.Builtin("Language.json"), content);
        int completed = 0;
        LanguageUtil.Instance.Init(SystemLanguage.Unknown, () => completed++);

        // The completion callback has to run once even when reading fails. Start-up waits for it,
        // so a broken language file would otherwise stop the client from going on.
        Assert.Equal(1, completed);
        var error = Assert.Single(host.CapturedLog!.Errors);
        Assert.Contains("Language: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Null(LanguageUtil.Instance.m_sLanguage);
        Assert.Equal(string.Empty, LanguageUtil.Instance.GetLanguage(9));

        // The loading screen still comes up.
        var ui = Tessel.Client.UI.Loading.LoadUIUtil.Instance;
        // Both the loading and the confirm controls have to be built while all texts are empty.
        ui.Init();
        Assert.NotNull(ui.m_loadingUICtrl);
        Assert.NotNull(ui.m_confirmUICtrl);
    }

    [Fact]
    public void AMissingLanguageFileIsReportedAndStartUpGoesOn()
    {
        using var host = LoadingScreen.Host(ownBuiltins: true);
        File.Delete(LoadingScreen.Builtin("Language.json"));
        int completed = 0;
        LanguageUtil.Instance.Init(SystemLanguage.Unknown, () => completed++);

        // The same contract holds when there is no file to read: one callback, one logged error
        // and empty texts.
        Assert.Equal(1, completed);
        Assert.True(host.CapturedLog!.Contains("built-in language file \"Language\" was not found", LogLevel.Error));
        Assert.Equal(string.Empty, LanguageUtil.Instance.GetLanguage(1));
    }

    [Fact]
    public void AFinishedDownloadIsReadLikeTheFile()
    {
        using var host = LoadingScreen.Host(SystemLanguage.English);
        var util = LanguageUtil.Instance;
        int completed = 0;
        // The callback is set by hand because this test calls OnReadLanguage directly and never
        // goes through Init, which takes it as an argument.
        util.m_onComplete = () => completed++;
        using var request = WebLoadRequest.Get(new Uri(Path.Combine(RepoFolders.BuiltinResources, "Language.json")).AbsoluteUri);
        // The request finishes over later frames, so the host is stepped until IsDone before the
        // request is handed over.
        Assert.True(LoadingScreen.WaitFor(host, () => request.IsDone));
        util.OnReadLanguage(request);
        Assert.Equal(1, completed);
        Assert.Equal("Cancel", util.GetLanguage(4));

        using var missing = WebLoadRequest.Get(new Uri(Path.Combine(RepoFolders.BuiltinResources, "NoLanguage.json")).AbsoluteUri);
        Assert.True(LoadingScreen.WaitFor(host, () => missing.IsDone));
        // A failed download also runs the callback, hence the count of 2, but it must not replace
        // or clear the texts read earlier.
        util.OnReadLanguage(missing);
        Assert.Equal(2, completed);
        Assert.Equal("Cancel", util.GetLanguage(4)); // the loaded texts are kept
        Assert.True(host.CapturedLog!.Contains("NoLanguage.json", LogLevel.Error));
    }
}
