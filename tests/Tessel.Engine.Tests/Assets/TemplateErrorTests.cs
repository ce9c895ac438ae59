/*
 * Checks the errors that template loading reports, using JSON strings in which a mark shows where
 * the error must point. Locate takes the mark out and turns its position into a line and column,
 * the cleaned text is parsed, and the exception must carry that place, the JSON path and part of
 * the message. Cases about field values, references and assets go through Probe, which wraps a few
 * members in a valid template so that one member is wrong. Two further tests cover an asset
 * resolver that returns nothing or the wrong type, and a path that does not exist.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Assets.Probes;
using Xunit;

namespace Tessel.Engine.Tests.Assets;

/// <summary>
/// Bad templates fail at load time with the file, line:column, JSON path and problem. In each case
/// '¦' marks where the error must point; it is removed before parsing.
/// </summary>
public sealed class TemplateErrorTests
{
    /// <summary>
    /// Locate takes out only the first mark, so a case must hold exactly one; a second would stay
    /// in the JSON and change what is parsed.
    /// </summary>
    private const string Mark = "¦";

    /// <summary>
    /// Each row holds the marked JSON, a fragment of the expected message and the expected JSON
    /// path. The path is null for syntax errors, which skips the path checks. For an unknown,
    /// duplicate or unexpected key the mark stands before the key, and for a bad value before the
    /// value, except where a whole object lacks a required key: there it stands before the opening
    /// brace.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        // Syntax, with the line and column of the offending character.
        { "{\n  \"name\": \"Root\",\n  \"active\" ¦true\n}", "syntax error", null },
        { "{ \"name\": \"Root\" } ¦x", "syntax error", null },
        { "¦", "syntax error", null },
        { "{ \"name\": \"Root\", ¦\"name\": \"Again\" }", "duplicate key 'name'", "$.name" },

        // Structure of objects.
        { "¦{ \"components\": [] }", "the object has no \"name\"", "$" },
        { "{ \"name\": \"Root\", ¦\"colour\": 1 }", "unknown key 'colour'", "$.colour" },
        { "{ \"name\": \"Root\", \"layer\": ¦\"Nowhere\" }", "unknown layer 'Nowhere'", "$.layer" },
        { "{ \"name\": \"Root\", \"layer\": ¦40 }", "layer 40 is out of range", "$.layer" },
        { "{ \"name\": \"界面\", \"layer\": 0,\n  \"tag\": \"标签层\", ¦\"bad\": 1 }", "unknown key 'bad'", "$.bad" },
        { "{ \"name\": \"界面\", \"active\" ¦1 }", "syntax error", null },
        { "{ \"name\": \"Root\", \"rect\": {}, ¦\"transform\": {} }", "either \"rect\" or \"transform\"", "$.transform" },
        { "{ \"name\": \"Root\", \"transform\": { ¦\"sizeDelta\": [1, 1] } }", "unknown key 'sizeDelta'", "$.transform.sizeDelta" },
        { "{ \"name\": ¦\"A/B\" }", "cannot contain '/'", "$.name" },
        { "{ \"name\": \"Root\", \"components\": [ { \"type\": ¦\"Nope\" } ] }", "unknown component type 'Nope'", "$.components[0].type" },
        { "{ \"name\": \"Root\", \"components\": [ ¦{ \"count\": 1 } ] }", "the component has no \"type\"", "$.components[0]" },
        {
            "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"children\": [ { \"name\": \"B\",\n  \"components\": [ { \"type\": \"KindsProbe\", \"flag\": ¦1 } ] } ] } ] }",
            "expected true or false for Boolean, found a number", "$.children[0].children[0].components[0].flag"
        },

        // Field values.
        { Probe("\"count\": ¦\"three\""), "expected a whole number for Int32, found a string", "$.components[0].count" },
        { Probe("\"count\": ¦1.5"), "1.5 is not a whole number", "$.components[0].count" },
        { Probe("\"small\": ¦300"), "300 is out of range for Byte", "$.components[0].small" },
        { Probe("\"speed\": ¦1e50"), "out of range for Single", "$.components[0].speed" },
        { Probe("¦\"cout\": 1"), "unknown field 'cout' for KindsProbe", "$.components[0].cout" },
        { Probe("\"mode\": ¦\"Fly\""), "'Fly' is not a value of ProbeMode", "$.components[0].mode" },
        { Probe("\"mode\": ¦3"), "3 is not a value of ProbeMode", "$.components[0].mode" },
        { Probe("\"tint\": ¦\"red\""), "'red' is not a colour", "$.components[0].tint" },
        { Probe("\"offset\": ¦[1, 2]"), "expected an array of 3 numbers for Vector3, found 2", "$.components[0].offset" },
        { Probe("\"range\": ¦null"), "null is not a value for ProbeRange", "$.components[0].range" },
        { Probe("\"numbers\": [1, ¦\"x\"]"), "expected a whole number for Int32", "$.components[0].numbers[1]" },
        { Probe("\"stats\": { ¦\"hq\": 1 }"), "unknown field 'hq' for ProbeStats", "$.components[0].stats.hq" },
        { Probe("\"point\": { \"x\": ¦\"a\" }"), "expected a whole number for Int32", "$.components[0].point.x" },
        { Probe("\"label\": ¦{ \"ref\": \"Child\" }"), "expected a string for String, found an object", "$.components[0].label" },

        // References, assets and built-in resources.
        { Probe("\"target\": { \"ref\": ¦\"Child/Missing\" }"), "no object at path 'Child/Missing'", "$.components[0].target.ref" },
        { Probe("\"peer\": { \"ref\": ¦\"Child\" }"), "the object at 'Child' has no KindsProbe component", "$.components[0].peer.ref" },
        { Probe("\"rectAnchor\": { \"ref\": ¦\"Child\" }"), "has a Transform, not a RectTransform", "$.components[0].rectAnchor.ref" },
        { Probe("\"target\": ¦\"Child\""), "expected { \"ref\": path }", "$.components[0].target" },
        { Probe("\"target\": { \"ref\": \"Child\", ¦\"extra\": 1 }"), "unexpected key 'extra'", "$.components[0].target.extra" },
        { Probe("\"spawn\": { \"builtin\": ¦\"Missing/Thing\" }"), "built-in resource 'Missing/Thing' (Template) not found", "$.components[0].spawn.builtin" },
        { Probe("\"spawn\": { \"builtin\": ¦\"../outside\" }"), "'..' segment", "$.components[0].spawn.builtin" },
        {
            Probe("\"text\": ¦{ \"asset\": \"ui/common.bundle\", \"path\": \"assets/ui/bar.txt\" }"),
            "asset 'assets/ui/bar.txt' of bundle 'ui/common.bundle' cannot be resolved: no asset resolver is set", "$.components[0].text"
        },
    };

    /// <summary>
    /// Parsing alone must throw: no case calls Instantiate, so references, built-in resources and
    /// assets are checked at load time too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BadTemplateNamesFilePlaceAndProblem(string marked, string problem, string? jsonPath)
    {
        ProbeSetup.Register();
        using var host = EngineHost.CreateHeadless();
        // The expected position comes from the mark, so a case can be reworded without recounting
        // columns by hand.
        var (json, line, column) = Locate(marked);

        var ex = Assert.Throws<TemplateException>(() => Template.Parse(json, "Bad.prefab"));

        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // The space after the column is part of the check: without it an expected column 1 would
        // also match a reported column 12.
        Assert.StartsWith($"Bad.prefab:{line}:{column} ", ex.Message, StringComparison.Ordinal);
        Assert.Equal((line, column), (ex.Line, ex.Column));
        // Syntax errors pass null here, so nothing is asserted about their JsonPath.
        if (jsonPath is not null)
        {
            Assert.Equal(jsonPath, ex.JsonPath);
            // The leading space and the trailing colon pin the whole path, so a longer path that
            // merely starts with the expected one does not match.
            Assert.Contains($" {jsonPath}: ", ex.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// One JSON text is parsed with three resolvers, so the resolver's answer alone decides between
    /// "not found", "wrong type" and success.
    /// </summary>
    [Fact]
    public void AssetResolverFailuresNameBundleAndPath()
    {
        ProbeSetup.Register();
        using var host = EngineHost.CreateHeadless();
        var json = Probe("\"text\": { \"asset\": \"ui/common.bundle\", \"path\": \"assets/ui/bar.txt\" }").Replace(Mark, string.Empty, StringComparison.Ordinal);
        var bar = new TextAsset("bar", "text");

        var missing = Assert.Throws<TemplateException>(() => Template.Parse(json, "A.prefab", new MapResolver(null)));
        Assert.Contains("asset 'assets/ui/bar.txt' of bundle 'ui/common.bundle' not found", missing.Message, StringComparison.Ordinal);

        // A Marker is an object but not a TextAsset, and MapResolver hands it over regardless of
        // the type asked for, so the type check has to come from the template code.
        var wrongType = Assert.Throws<TemplateException>(() => Template.Parse(json, "A.prefab", new MapResolver(new Marker())));
        Assert.Contains("is a Marker, not a TextAsset", wrongType.Message, StringComparison.Ordinal);

        var template = Template.Parse(json, "A.prefab", new MapResolver(bar));
        // The field must hold the very instance the resolver returned, not an equal copy.
        Assert.Same(bar, template.Instantiate().GetComponent<KindsProbe>()!.Text);
    }

    [Fact]
    public void MissingFileIsNamed()
    {
        // The random folder name means that the directory is missing as well as the file; this
        // must still surface as a TemplateException that names the file.
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "Gone.prefab");
        var ex = Assert.Throws<TemplateException>(() => Template.Load(path));
        Assert.Contains("Gone.prefab", ex.Message, StringComparison.Ordinal);
        Assert.Contains("file not found", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>A template whose root has a KindsProbe with the given members, on line 4.</summary>
    private static string Probe(string members) =>
        "{\n  \"name\": \"Root\",\n  \"children\": [ { \"name\": \"Child\", \"components\": [ { \"type\": \"Marker\" } ] } ],\n"
        + "  \"components\": [ { \"type\": \"KindsProbe\", " + members + " } ]\n}";

    private static (string Json, int Line, int Column) Locate(string marked)
    {
        int at = marked.IndexOf(Mark, StringComparison.Ordinal);
        // Without this check a case lacking its mark would fail in Remove with an index of -1,
        // which says nothing about the cause.
        Assert.True(at >= 0, "each case marks where its error is");
        var json = marked.Remove(at, Mark.Length);
        var before = json[..at];
        // LastIndexOf gives -1 when the mark is on the first line, so adding 1 yields 0, the start
        // of the text; otherwise it yields the character after the line break.
        int lineStart = before.LastIndexOf('\n') + 1;
        return (json, before.Count(c => c == '\n') + 1, at - lineStart + 1);
    }

    /// <summary>
    /// Knows one bundle and path pair and answers null for others. It ignores the expected type,
    /// which lets a test return an object of the wrong kind.
    /// </summary>
    private sealed class MapResolver(object? asset) : IAssetResolver
    {
        public object? Resolve(string bundle, string path, Type expected) =>
            bundle == "ui/common.bundle" && path == "assets/ui/bar.txt" ? asset : null;
    }
}
