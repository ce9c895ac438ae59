/*
 * Checks how a UILocalization component, built from a JSON panel template, offers its list of
 * entries to C# and to Lua. MakePanel parses the template and returns the component together with
 * a lookup that reads a label's text by object name, so the tests write through the component and
 * read back from the labels. Each test opens its engine host before calling MakePanel and disposes
 * it at the end.
 */
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Localization;

public sealed class LocalizationLabelTests
{
    /// <summary>A panel with three localized entries: both labels, a plain label only, a rich label only.</summary>
    private const string Panel = """
        { "name": "Panel", "rect": { "sizeDelta": [400, 300] },
          "components": [ { "type": "UILocalization", "m_LangDataList": [
              { "m_LangId": 7, "m_Text": { "ref": "Plain" }, "m_tmpText": { "ref": "Rich" } },
              { "m_LangId": 9, "m_Text": { "ref": "Other" } },
              { "m_LangId": 11, "m_tmpText": { "ref": "Rich2" } } ] } ],
          "children": [
            { "name": "Plain", "rect": {}, "components": [ { "type": "Text", "value": "p" } ] },
            { "name": "Rich", "rect": {}, "components": [ { "type": "Text", "value": "r" } ] },
            { "name": "Other", "rect": {}, "components": [ { "type": "Text", "value": "o" } ] },
            { "name": "Rich2", "rect": {}, "components": [ { "type": "Text", "value": "r2" } ] } ] }
        """;

    private static (UILocalization Loc, Func<string, string> Label) MakePanel()
    {
        // Registered before the template is parsed and instantiated, because the template names
        // this component by its type.
        ComponentRegistry.Register<UILocalization>();
        var obj = Template.Parse(Panel, "Panel.prefab").Instantiate();
        // The lookup reads the label when it is called, so it sees text written after the panel
        // was made. A name without a child object or a Text component fails on the null.
        return (obj.GetComponent<UILocalization>()!, name => obj.Transform.Find(name)!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Valid indexes are 0 to 2. Index 3 equals the count and is the first one past the end, -1
    /// lies before the start, and both answer -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(2, 11)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    public void EntriesAnswerTheirTextNumberAndMinusOneOutsideTheList(int index, int id)
    {
        using var host = EngineHost.CreateHeadless();
        var (loc, _) = MakePanel();
        Assert.Equal(3, loc.GetDataCount());
        Assert.Equal(id, loc.GetLanguageId(index));
    }

    [Fact]
    public void SetTextWritesEveryLabelOfTheEntryAndNothingOutsideTheList()
    {
        using var host = EngineHost.CreateHeadless();
        var (loc, label) = MakePanel();
        // Entry 0 refers to Plain and Rich, so one call changes both, while entry 2 has only
        // m_tmpText. Other keeps its "o", which shows that neither the valid calls nor the two
        // outside the list touched entry 1.
        loc.SetText(0, "both");
        loc.SetText(2, "rich only");
        loc.SetText(3, "nowhere");
        loc.SetText(-1, "nowhere");
        Assert.Equal(["both", "both", "o", "rich only"], new[] { label("Plain"), label("Rich"), label("Other"), label("Rich2") });
    }

    [Fact]
    public void ScriptsReachTheLabelsAndTheTips()
    {
        using var host = LoadingScreen.Host();
        var (loc, label) = MakePanel();
        var registry = EngineScriptTypes.CreateRegistry();
        LoadingScriptTypes.Register(registry);
        using var lua = new ScriptHost(registry);
        lua.SetGlobal("loc", loc);
        // The list is indexed from 1 in Lua, but the component's methods keep their zero-based
        // index. So list[2] and SetText(1) both mean the entry with id 9, and GetLanguageId(count)
        // asks for index 3, one past the end.
        lua.DoString("""
            local list = loc:GetLangDataList()
            count = loc:GetDataCount()
            second = list[2].m_LangId
            missing = loc:GetLanguageId(count)
            loc:SetText(1, "from Lua")
            list[3]:SetText("direct")
            tip = LoadUIUtil.Instance:GetRandomTipText()
            """);

        Assert.Equal(3, lua.Evaluate<int>("return count"));
        Assert.Equal(9, lua.Evaluate<int>("return second"));
        Assert.Equal(-1, lua.Evaluate<int>("return missing"));
        Assert.Equal("from Lua", label("Other"));
        Assert.Equal("direct", label("Rich2"));
        Assert.Equal(string.Empty, lua.Evaluate<string>("return tip"));
    }
}
