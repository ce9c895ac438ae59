/*
 * Tests JsonSource and its object reader through a sample format that uses strings, bounded
 * numbers, lists, nested objects and a map. Read turns text into a Sample, and most tests go
 * through it: one feeds it bad inputs and compares messages, another checks a good file and its
 * defaults. The remaining tests use JsonSource directly, for positions, raw text and a caller's
 * own exception type.
 */
using System.Text;
using Tessel.Engine.Json;
using Xunit;

namespace Tessel.Engine.Tests.Json;

public sealed class JsonObjectReaderTests
{
    /// <summary>
    /// Being a record, it compares by value, which lets the test of a good file match whole lists
    /// of items.
    /// </summary>
    private sealed record Item(int Id, string Label);

    private sealed record Sample(string Name, int Count, long Big, double Ratio, bool On, List<string> Tags, List<Item> Items, Dictionary<string, string> Meta);

    /// <summary>Reads the sample format the way the packer, the update server and the SDK settings read theirs.</summary>
    private static Sample Read(string json, bool allowTrailingCommas = false)
    {
        // The names after the description are the complete set of allowed keys. A key outside it
        // is refused, and the message lists them in this order.
        var f = JsonSource.FromText("sample.json", json, allowTrailingCommas: allowTrailingCommas)
            .ReadObject("the sample", "name", "count", "big", "ratio", "on", "tags", "items", "meta");
        // Arguments are evaluated from left to right, so with several bad keys the first one read
        // here is reported. Optional readers give null for an absent key and ?? supplies the
        // default, whereas a present null is an error.
        return new Sample(
            f.RequiredString("name"),
            f.Int("count", 0, 10) ?? 3,
            f.Long("big") ?? 0,
            f.Double("ratio", 0, 1) ?? 0.5,
            f.Bool("on", true),
            f.Strings("tags") ?? [],
            [.. (f.Array("items") ?? []).Select(e => e.AsObject("an item", "id", "label")).Select(o => new Item(o.RequiredInt("id"), o.String("label", "-")))],
            f.Map("meta")?.ToDictionary(m => m.Name, m => m.Value.AsString()) ?? []);
    }

    /// <summary>
    /// Lines and columns count from 1. A wrong value is reported where the value starts, an unknown
    /// or duplicate key where the key starts, and a missing key at the brace of the object that
    /// lacks it. In { "name": 5 } the 5 is the eleventh character, hence 1:11. The $ path names the
    /// same spot by structure, with array indexes from 0.
    /// </summary>
    public static TheoryData<string, string> BadInputs => new()
    {
        // Syntax: the place of the offending character.
        { " \n ", "sample.json:1:1 $: syntax error: the file is empty" },
        { "{ \"name\": \"a\",\n  \"count\" 1 }", "sample.json:2:11 $: syntax error" },
        { "{ \"name\": \"a\", }", "sample.json:1:16 $: syntax error" },
        { "{ \"name\": \"a\" } x", "sample.json:1:17 $: syntax error" },
        { "{ \"name\": \"a\", \"name\": \"b\" }", "sample.json:1:16 $.name: duplicate key 'name'" },

        // The root and unknown keys.
        { "[ 1 ]", "sample.json:1:1 $: expected an object (the sample), found an array" },
        { "{ \"name\": \"a\", \"colour\": 1 }", "sample.json:1:16 $.colour: unknown key 'colour' (the sample has: name, count, big, ratio, on, tags, items, meta)" },

        // Missing keys point at the object that lacks them.
        { "{ \"count\": 1 }", "sample.json:1:1 $: \"name\" is missing" },
        { "{ \"name\": \"a\", \"items\": [ { \"id\": 1 },\n { \"label\": \"x\" } ] }", "sample.json:2:2 $.items[1]: \"id\" is missing" },

        // Wrong types, with what was found.
        { "{ \"name\": 5 }", "sample.json:1:11 $.name: expected a string, found the number 5" },
        { "{ \"name\": \"a\", \"on\": \"yes\" }", "sample.json:1:22 $.on: expected true or false, found the string \"yes\"" },
        { "{ \"name\": \"a\", \"on\": null }", "$.on: expected true or false, found null" },
        { "{ \"name\": \"a\", \"tags\": \"t\" }", "$.tags: expected an array of strings, found the string \"t\"" },
        { "{ \"name\": \"a\", \"items\": {} }", "$.items: expected an array, found an object" },
        { "{ \"name\": \"a\", \"meta\": [] }", "$.meta: expected an object, found an array" },

        // Numbers: whole, in range, finite.
        { "{ \"name\": \"a\", \"count\": 1.5 }", "$.count: expected a whole number from 0 to 10, found the number 1.5" },
        { "{ \"name\": \"a\", \"count\": 11 }", "$.count: expected a whole number from 0 to 10, found the number 11" },
        { "{ \"name\": \"a\", \"count\": 1e1 }", "$.count: expected a whole number from 0 to 10, found the number 1e1" },
        { "{ \"name\": \"a\", \"big\": 99999999999999999999 }", "$.big: expected a whole number, found the number 99999999999999999999" },
        { "{ \"name\": \"a\", \"ratio\": 2 }", "$.ratio: expected a number from 0 to 1, found the number 2" },
        { "{ \"name\": \"a\", \"ratio\": true }", "$.ratio: expected a number from 0 to 1, found true" },

        // Nested paths: array elements, objects inside arrays, map members with names that need quoting.
        { "{ \"name\": \"a\", \"tags\": [ \"x\", 2 ] }", "sample.json:1:31 $.tags[1]: expected a string, found the number 2" },
        { "{ \"name\": \"a\", \"items\": [ { \"id\": 1, \"lable\": \"x\" } ] }", "$.items[0].lable: unknown key 'lable' (an item has: id, label)" },
        { "{ \"name\": \"a\", \"items\": [ 7 ] }", "$.items[0]: expected an object (an item), found the number 7" },
        { "{ \"name\": \"a\", \"items\": [ { \"id\": \"1\" } ] }", "$.items[0].id: expected a whole number, found the string \"1\"" },
        { "{ \"name\": \"a\", \"meta\": { \"a b\": 1 } }", "$.meta['a b']: expected a string, found the number 1" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputIsRefusedNamingTheFileThePlaceAndTheProblem(string json, string message)
    {
        var ex = Assert.Throws<JsonFormatException>(() => Read(json));
        Assert.StartsWith("sample.json:", ex.Message, StringComparison.Ordinal);
        // Looks for the text anywhere in the message, so cases that care only about the problem
        // may leave out the line and column.
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.Equal("sample.json", ex.Details.SourceName);
    }

    [Fact]
    public void AGoodFileIsReadAndAbsentKeysTakeTheirDefaults()
    {
        // Leaves out count, ratio, on and the first label to exercise the defaults. The value of
        // big is -(2^53 + 1), which a double cannot hold exactly, so reading it through one would
        // change the last digit. The comma after "meta" needs allowTrailingCommas; the same comma
        // is an error in BadInputs.
        var s = Read("""
            // comments are allowed
            { "name": "界面", "big": -9007199254740993, "tags": [ "a", "b" ],
              "items": [ { "id": 1 }, { "id": 2, "label": "two" } ], "meta": { "k": "v" }, }
            """, allowTrailingCommas: true);

        Assert.Equal(("界面", 3, -9007199254740993L, 0.5, true), (s.Name, s.Count, s.Big, s.Ratio, s.On));
        Assert.Equal(["a", "b"], s.Tags);
        Assert.Equal([new Item(1, "-"), new Item(2, "two")], s.Items);
        Assert.Equal("v", s.Meta["k"]);
    }

    [Fact]
    public void PlacesCountCharactersAfterAByteOrderMarkAndRawTextIsAsWritten()
    {
        // In UTF-8 the byte order mark takes three bytes and each Chinese character three more, so
        // byte positions and columns drift apart here.
        var bytes = Encoding.UTF8.GetBytes("\uFEFF{ \"标签\": 1,\n  \"list\": [1, { \"a\": [] }] }");
        var source = new JsonSource("bom.json", bytes);
        var root = source.ReadObject("a file", "标签", "list");

        // The mark is not counted and each Chinese character counts once, which puts the value 1
        // at column 9; counting bytes would give 13 even without the mark.
        Assert.Equal("bom.json:1:9 $.标签", source.Where(root.Required("标签")));
        Assert.Equal("bom.json:2:11 $.list", root.Where("list"));
        // An absent key has no place of its own, so the position is that of the object while the
        // path still names the key.
        Assert.Equal("bom.json:1:1 $.missing", root.Where("missing"));
        // The slice comes back with its original spacing, not written out again from parsed
        // values.
        Assert.Equal("[1, { \"a\": [] }]", source.RawText(root.Required("list")));
    }

    [Fact]
    public void EachUserKeepsItsOwnExceptionType()
    {
        // The callback receives the place and problem as separate parts and builds the exception
        // to throw, so a caller can keep its own type and wording. Read passes no callback and
        // gets JsonFormatException.
        var source = JsonSource.FromText("x.json", "{ \"a\": 1 }", (place, inner) => new InvalidDataException(place.Where + " | " + place.Problem, inner));
        // ReadObject accepts this text, as "a" is an allowed key; the fault arises when
        // RequiredString meets a number, showing that the callback also serves readers obtained
        // from the source.
        var ex = Assert.Throws<InvalidDataException>(() => source.ReadObject("x", "a").RequiredString("a"));
        Assert.Equal("x.json:1:8 $.a | expected a string, found the number 1", ex.Message);
    }
}
