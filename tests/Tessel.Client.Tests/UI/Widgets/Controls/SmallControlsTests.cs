/*
 * Runs small UI widgets inside a headless engine: character limits on input fields, alignment
 * picked by line count, quad gradients, text cut with an ellipsis, and a dropdown. Tests build
 * their objects under the rig's canvas, set them up from C# or through Lua globals, and then step
 * the host wherever the result only appears on a later frame. RichAdapt, Field and LabelOf
 * assemble the controls that need several components in a set order. The comparison test is the
 * exception, as it evaluates a rule without any scene.
 */
using System.Numerics;
using Tessel.Client.Tests.UI.Widgets.Emoji;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets.Controls;

public sealed class SmallControlsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every theory row, so a row gets its own engine and
    /// script state, and Dispose must release them before the next one starts.
    /// </summary>
    private readonly WidgetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The rows fix the weights. With a limit of 10, five Chinese characters cost 5 × 2 and the
    /// sixth is refused, while four of them plus "ab" come to 8 + 2. A limit of 0 keeps nothing; it
    /// does not mean unlimited. In the last row x costs 1 and 中 costs 2, and the final a no longer
    /// fits in 5, so the two characters before them cost 2 together.
    /// </summary>
    [Theory]
    [InlineData(10, "中文中文中文", "中文中文中")]
    [InlineData(10, "中文中文ab中", "中文中文ab")]
    [InlineData(10, "abcdefghijk", "abcdefghij")]
    [InlineData(0, "a中", "")]
    [InlineData(5, "\U00020000！x中a", "\U00020000！x中")]
    public void InputLimitsCountAChineseCharacterAsTwoAndRejectWhatGoesPastTheLimit(int limit, string typed, string kept)
    {
        var plain = Field<InputField, Text, InputCharacterLimit>(limit, f => f.TextComponent = LabelOf<Text>(f));
        var rich = Field<RichInputField, RichTextLabel, RichInputCharacterLimit>(limit, f => f.TextComponent = LabelOf<RichTextLabel>(f));

        // The fields take turns, each closed before the next is activated, because typed text
        // comes from the one input source they share.
        foreach (var field in new BaseInputField[] { plain, rich })
        {
            field.ActivateInputField();
            m_rig.Host.Step(0.05f);
            // Typing only queues text in the scripted input, so a step has to pass before the
            // field is closed or nothing would have been read.
            m_rig.Input.Type(typed);
            m_rig.Host.Step(0.05f);
            field.DeactivateInputField();
            m_rig.Host.Step(0.05f);
            Assert.Equal(kept, field.Value);
        }
    }

    [Theory]
    [InlineData("one line", TextAnchor.MiddleCenter)]
    [InlineData("a first line\nand a second", TextAnchor.UpperLeft)]
    public void TheAlignmentFollowsTheLineCountOnTheFramesAfterSetText(string text, TextAnchor expected)
    {
        var adapt = RichAdapt();
        // Two rules that cover every count: one line or fewer gives alignment 4, more than one
        // gives 0. The rows expect these as MiddleCenter and UpperLeft, so the numbers must stay
        // in step with TextAnchor.
        m_rig.Lua.DoString("""
            local c1 = CompareData.New(); c1.condition = ECompareCondition.LESSOREQUAL; c1.value = 1; c1.alignment = 4
            local c2 = CompareData.New(); c2.condition = ECompareCondition.GREATER; c2.value = 1; c2.alignment = 0
            adapt.m_CompareDataList = { c1, c2 }
            """);

        m_rig.Lua.SetGlobal("text", text);
        m_rig.Lua.DoString("adapt:SetText(text)");
        // SetText alone is not enough to check the alignment, as it follows the line count on
        // later frames; hence two steps before the asserts.
        m_rig.Host.Step(0.05f);
        m_rig.Host.Step(0.05f);

        Assert.Equal(text, adapt.m_Text!.Text);
        Assert.Equal(expected, adapt.m_Text.Alignment);
        // Reading the length back from Lua shows that the assigned table still behaves as a list
        // for scripts.
        Assert.Equal(2, m_rig.Lua.Evaluate<int>("return #adapt.m_CompareDataList"));
    }

    [Fact]
    public void AnEmptyRuleListNeverChangesTheAlignmentAndUserDataIsAScriptSlot()
    {
        var adapt = RichAdapt();
        // LowerRight differs from both alignments the rules above produce, so a rule applied by
        // mistake would show.
        adapt.m_Text!.Alignment = TextAnchor.LowerRight;
        var data = adapt.SceneObject.AddComponent<UIUserData>();
        m_rig.Lua.SetGlobal("data", data);

        // The doubled backslash leaves \n for Lua to turn into a line break, which gives the label
        // three lines.
        m_rig.Lua.DoString("adapt:SetText('x\\ny\\nz'); data.userdata = 'item:42'");
        m_rig.Host.Step(0.05f);
        m_rig.Host.Step(0.05f);

        Assert.Equal(TextAnchor.LowerRight, adapt.m_Text.Alignment);
        Assert.Equal("item:42", data.userdata);
        Assert.Equal("item:42", m_rig.Lua.Evaluate<string>("return data.userdata"));
    }

    /// <summary>
    /// The rule's value is 3 in all rows. Less holds for 2 but not for 3, and LessOrGreater means
    /// "not equal", so it fails at 3. A condition outside the named ones holds.
    /// </summary>
    [Theory]
    [InlineData(CompareCase.Less, 2, true)]
    [InlineData(CompareCase.Less, 3, false)]
    [InlineData(CompareCase.Equal, 3, true)]
    [InlineData(CompareCase.GreaterOrEqual, 3, true)]
    [InlineData(CompareCase.LessOrGreater, 3, false)]
    [InlineData(CompareCase.Unknown, 3, true)]
    public void RulesCompareTheLineCountWithTheirValue(CompareCase c, int lines, bool holds)
    {
        // The test method takes CompareCase so that ECompareCondition stays out of its public
        // signature. Unknown falls to the default arm and becomes 9, which stands for an undefined
        // condition.
        var condition = c switch
        {
            CompareCase.Less => ECompareCondition.LESS,
            CompareCase.Equal => ECompareCondition.EQUAL,
            CompareCase.GreaterOrEqual => ECompareCondition.GREATEROREQUAL,
            CompareCase.LessOrGreater => ECompareCondition.LESSORGREATER,
            _ => (ECompareCondition)9,
        };

        Assert.Equal(holds, new CompareData { condition = condition, value = 3 }.Holds(lines));
    }

    public enum CompareCase
    {
        Less,
        Equal,
        GreaterOrEqual,
        LessOrGreater,
        Unknown,
    }

    /// <summary>
    /// A string lists the six stream vertices of one quad, as two triangles: 1 is Color1, 2 is
    /// Color2 and 0 is neither. The triangles share two corners, so the first and sixth entries
    /// agree, as do the third and fourth. An undefined direction leaves the colours alone.
    /// </summary>
    [Theory]
    [InlineData(GradientDirection.Vertical, "1 1 2 2 2 1")]
    [InlineData(GradientDirection.Horizontal, "2 1 1 1 2 2")]
    [InlineData((GradientDirection)5, "0 0 0 0 0 0")]
    public void AGradientColoursEachQuadOfItsGraphic(GradientDirection direction, string colours)
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, "Bar", 0, 0, 200, 40);
        var image = rt.SceneObject.AddComponent<Image>();
        // Black has neither full red nor full blue, so a vertex the gradient did not touch reads
        // as 0.
        image.Color = Color.Black;
        var gradient = rt.SceneObject.AddComponent<Gradient>();
        gradient.Direction = direction;
        gradient.Color1 = new Color(1f, 0f, 0f, 1f);
        gradient.Color2 = new Color(0f, 0f, 1f, 1f);
        // The direction and colours were set after the component was added, so the mesh is marked
        // dirty to have the next step build it with them.
        image.SetVerticesDirty();
        m_rig.Host.Step(0.05f);

        var stream = new List<UIVertex>();
        var vh = new VertexHelper();
        for (int i = 0; i < image.BuiltVertices.Count; i++)
        {
            vh.AddVert(image.BuiltVertices[i]);
        }

        // The built mesh is indexed. Feeding it through a VertexHelper, three indices at a time,
        // unrolls it into the flat triangle list that ModifyVertices works on.
        for (int i = 0; i < image.BuiltIndices.Count; i += 3)
        {
            vh.AddTriangle(image.BuiltIndices[i], image.BuiltIndices[i + 1], image.BuiltIndices[i + 2]);
        }

        vh.GetUIVertexStream(stream);
        Assert.Equal(colours, string.Join(" ", stream.Select(v => v.Color.R == 255 ? "1" : v.Color.B == 255 ? "2" : "0")));

        // A stream that ends inside a quad is coloured as far as it goes.
        var part = stream.Take(4).ToList();
        gradient.Direction = GradientDirection.Vertical;
        gradient.ModifyVertices(part);
        // Four of the six vertices make one triangle and a stray vertex. The call must cope with
        // that without throwing, adding or dropping any.
        Assert.Equal(4, part.Count);
    }

    /// <summary>
    /// An expected value of "…" is a marker that selects the shape checks below; other values are
    /// compared exactly. The colour row shows that tags survive when the visible text fits.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("<color=#ff0000>red</color>", "<color=#ff0000>red</color>")]
    [InlineData("a rather long sentence that cannot fit", "…")]
    public void SetTextWithEllipsisCutsWhatDoesNotFitAndEndsItWithAnEllipsis(string value, string expectedShape)
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, "Name", 0, 0, 120, 30);
        var label = rt.SceneObject.AddComponent<Text>();
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        m_rig.Lua.SetGlobal("label", label);
        m_rig.Lua.SetGlobal("value", value);

        m_rig.Lua.DoString("TextExtension.SetTextWithEllipsis(label, value)");

        if (expectedShape == "…")
        {
            Assert.EndsWith("…", label.Value, StringComparison.Ordinal);
            // Dropping the ellipsis must leave a beginning of the input. With the two length
            // checks this proves that something was cut and that at least one character was kept.
            Assert.StartsWith(label.Value[..^1], value, StringComparison.Ordinal);
            Assert.True(label.Value.Length < value.Length);
            Assert.True(label.Value.Length > 1);
        }
        else
        {
            Assert.Equal(expectedShape, label.Value);
        }
    }

    [Fact]
    public void NothingVisibleLeavesOnlyTheEllipsis()
    {
        // The rectangle is 2 high and the font size 20, so no line fits and no character is left
        // to put before the ellipsis.
        var label = UiScene.Rect(m_rig.Canvas.Transform, "Tiny", 0, 0, 100, 2).SceneObject.AddComponent<Text>();
        label.FontSize = 20;

        TextExtension.SetTextWithEllipsis(label, "hidden");

        Assert.Equal("…", label.Value);
    }

    [Fact]
    public void TheDropdownMarksItsOpenStateAndColoursTheSelectedEntry()
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, "Pick", 0, 0, 200, 40);
        var image = rt.SceneObject.AddComponent<Image>();
        var start = Sprite.Create(new Texture2D(4, 4) { Name = "closed" });
        var open = Sprite.Create(new Texture2D(4, 4) { Name = "open" });
        image.Sprite = start;
        var template = UiScene.Rect(rt, "Template", 0, -100, 200, 150);
        var itemText = UiScene.Rect(template, "ItemText", 0, 0, 180, 30).SceneObject.AddComponent<Text>();
        template.SceneObject.SetActive(false);
        var openGo = UiScene.Rect(rt, "Arrow Up", 0, 0, 10, 10).SceneObject;
        var closeGo = UiScene.Rect(rt, "Arrow Down", 0, 0, 10, 10).SceneObject;
        var dropdown = rt.SceneObject.AddComponent<DropdownEx>();
        dropdown.Template = template;
        dropdown.ItemText = itemText;
        dropdown.Options = [new DropdownOption("red"), new DropdownOption("green"), new DropdownOption("blue")];
        dropdown.m_OpenGo = openGo;
        dropdown.m_CloseGo = closeGo;
        dropdown.m_UnWindSprite = open;
        dropdown.m_UseSelectedColor = true;
        dropdown.m_SelectedColor = new Color(1f, 0.8f, 0f, 1f);
        dropdown.m_NormaleColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Values count from zero, so 1 selects "green" and the middle entry is the one expected in
        // the selected colour.
        dropdown.Value = 1;
        m_rig.Host.Step(0.05f);

        dropdown.Show();

        Assert.True(openGo.ActiveSelf);
        Assert.False(closeGo.ActiveSelf);
        Assert.Same(open, image.Sprite);
        // The entries are looked up in the opened list by the child name "Item Label", which is
        // not the name of the template's own text object.
        var labels = dropdown.OpenList!.Children.Select(c => c.Find("Item Label")!.SceneObject.GetComponent<Text>()!).ToList();
        Assert.Equal(["red", "green", "blue"], labels.Select(l => l.Value));
        Assert.Equal([dropdown.m_NormaleColor, dropdown.m_SelectedColor, dropdown.m_NormaleColor], labels.Select(l => l.Color));

        dropdown.Hide();

        Assert.False(openGo.ActiveSelf);
        Assert.True(closeGo.ActiveSelf);
        // The dropdown was only given the open sprite. The closed one has to come from what the
        // image showed before Show.
        Assert.Same(start, image.Sprite);
        Assert.Null(dropdown.OpenList);
    }

    /// <summary>
    /// Adds the label before the adapter, which nobody hands a label: m_Text is filled from the
    /// same object. The adapter is also published to Lua as "adapt", which the scripts in the tests
    /// rely on.
    /// </summary>
    private RichTextAligmentAdapt RichAdapt()
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, "Rich", 0, 0, 300, 200);
        rt.SceneObject.AddComponent<RichTextLabel>().FontSize = 20;
        var adapt = rt.SceneObject.AddComponent<RichTextAligmentAdapt>();
        m_rig.Lua.SetGlobal("adapt", adapt);
        return adapt;
    }

    private static TLabel LabelOf<TLabel>(Component field)
        where TLabel : TextGraphic, new() =>
        UiScene.Rect(field, "Label", 0, 0, 380, 50).SceneObject.AddComponent<TLabel>();

    /// <summary>
    /// Builds a field in a fixed order: the wire callback attaches the label, then the limit is
    /// set, and the limit component goes on last. The closing step lets these components start
    /// before a test types into the field.
    /// </summary>
    private TField Field<TField, TLabel, TLimit>(int limit, Action<TField> wire)
        where TField : BaseInputField, new()
        where TLabel : TextGraphic, new()
        where TLimit : Behaviour, new()
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, typeof(TField).Name, 0, 0, 400, 60);
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<TField>();
        wire(field);
        field.CharacterLimit = limit;
        rt.SceneObject.AddComponent<TLimit>();
        m_rig.Host.Step(0.05f);
        return field;
    }
}
