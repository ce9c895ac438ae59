/*
 * Checks how update server settings are read from JSON and then validated, and that errors say
 * where the wrong value stands. SettingsReader turns text into UpdateServerSettings and reports
 * wrong syntax, keys, types and fault fields; SettingsCheck.Validate runs afterwards on the result
 * and judges values such as ports, addresses, folders and versions. Both throw SettingsException
 * with the file, line, column and JSON path, which the second step can give because the settings
 * remember the source of each key read. Most cases parse text in memory, while the last tests read
 * files from disk.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class SettingsTests
{
    /// <summary>
    /// The path is only a name here, and no such file has to exist: it appears in messages and is
    /// the base for a relative patches folder.
    /// </summary>
    private static UpdateServerSettings Parse(string json) => SettingsReader.Parse(Encoding.UTF8.GetBytes(json), "/conf/s.json");

    /// <summary>
    /// Each row pairs a text with a fragment of the expected message. Line and column count from 1,
    /// and for an unknown key they point at the key: in the first row "colour" opens at column 17.
    /// Array positions in the JSON path count from 0, so faults[1] is the second fault. Which
    /// fields a fault needs or refuses depends on its kind: "reset" and "stall" need "bytes",
    /// "delay" needs "ms", and "status" refuses "bytes".
    /// </summary>
    [Theory]
    [InlineData("""{ "port": 8080, "colour": "red" }""", "/conf/s.json:1:17 $.colour: unknown key 'colour' (the settings file has: host, port,")]
    [InlineData("""{ "servers": [ { "id": 1, "name": "a", "ip": "b", "port": "1", "zone": 2 } ] }""", "$.servers[0].zone: unknown key 'zone' (a server has: id, name, ip, port, state)")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "status" }, { "path": "/b", "kind": "status", "colour": 1 } ] }""", "$.faults[1].colour: unknown key")]
    [InlineData("""{ "port": "8080" }""", "$.port: expected a whole number, found the string \"8080\"")]
    [InlineData("""{ "port": 80.5 }""", "$.port: expected a whole number, found the number 80.5")]
    [InlineData("""{ "host": 127 }""", "$.host: expected a string, found the number 127")]
    [InlineData("""{ "versions": { "Windows": 1 } }""", "$.versions.Windows: expected a string, found the number 1")]
    [InlineData("""{ "versions": [ "1.0.0.0" ] }""", "$.versions: expected an object, found an array")]
    [InlineData("""{ "faults": { "path": "/a" } }""", "$.faults: expected an array, found an object")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "explode" } ] }""", "$.faults[0].kind: unknown fault \"explode\" (one of: status, reset")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "status", "bytes": 5 } ] }""", "$.faults[0].bytes: \"bytes\" does not apply to a \"status\" fault")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "reset" } ] }""", "$.faults[0]: \"bytes\" is missing")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "delay" } ] }""", "$.faults[0]: \"ms\" is missing")]
    [InlineData("""{ "faults": [ { "kind": "ignoreRange" } ] }""", "$.faults[0]: \"path\" is missing")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "status", "status": 200 } ] }""", "$.faults[0].status: expected a whole number from 400 to 599, found the number 200")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "truncate", "bytes": -1 } ] }""", "$.faults[0].bytes: expected a whole number of 0 or more, found the number -1")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "status", "times": 0 } ] }""", "$.faults[0].times: expected a whole number of 1 or more, found the number 0")]
    [InlineData("""{ "faults": [ { "path": "patches/x", "kind": "status" } ] }""", "$.faults[0].path: \"patches/x\" must be a request path starting with \"/\"")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "listEscape", "name": "" } ] }""", "$.faults[0].name: must not be empty")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "stall" } ] }""", "$.faults[0]: \"bytes\" is missing")]
    [InlineData("""{ "faults": [ { "path": "/a", "kind": "throttle", "bytesPerSecond": 0 } ] }""", "$.faults[0].bytesPerSecond: expected ")]
    [InlineData("""{ "logRequests": "yes" }""", "$.logRequests: expected true or false")]
    [InlineData("""{ "notices": [ { "title": "no id" } ] }""", "$.notices[0]: \"id\" is missing")]
    [InlineData("""[ 1, 2 ]""", "/conf/s.json:1:1 $: expected an object (the settings file), found an array")]
    [InlineData("{ \"port\": 8080,\n  \"host\": }", "/conf/s.json:2:11 $: syntax error")]
    public void Reading_names_the_file_the_json_path_and_the_problem(string json, string message)
    {
        var ex = Assert.Throws<SettingsException>(() => Parse(json));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_file_is_read_into_every_setting()
    {
        // Besides the comment, the text ends its last entry with a trailing comma, which must be
        // accepted too.
        var s = Parse("""
            {
              // comments are allowed
              "host": "0.0.0.0", "port": 9000, "patches": "../out/patches", "publicUrl": "http://10.0.2.2:9000",
              "versions": { "Windows": "1.0.0.2" }, "checkVersions": { "Android": "1.0.0.3" },
              "entranceExtra": { "channel_login_url": "http://x/channel_login" },
              "servers": [ { "id": 1, "name": "Local", "ip": "127.0.0.1", "port": 9001, "state": 2 } ],
              "notices": [ { "id": 4, "s_time": 1, "e_time": 2, "title": "T", "content": "C" } ],
              "faults": [
                { "path": "/patches/*", "kind": "reset", "bytes": 100, "times": 2 },
                { "path": "*", "kind": "delay", "ms": 15000 },
                { "path": "/patches/Windows/1.0.0.2/ABVersion.json", "kind": "listEscape" },
                { "path": "/patches/Windows/1.0.0.2/a.bundle", "kind": "stall", "bytes": 10 },
                { "path": "/patches/*", "kind": "throttle", "bytesPerSecond": 1024 }
              ],
              "logRequests": true, "summarySeconds": 30,
            }
            """);

        // The relative "../out/patches" is resolved from /conf, the folder of the settings file,
        // which gives /out/patches.
        Assert.Equal(("0.0.0.0", 9000, "/out/patches", "http://10.0.2.2:9000"), (s.Host, s.Port, s.Patches, s.PublicUrl));
        Assert.Equal("1.0.0.2", s.Versions["Windows"]);
        Assert.Equal("1.0.0.3", s.CheckVersions["Android"]);
        Assert.Equal("http://x/channel_login", s.EntranceExtra["channel_login_url"]);
        // The port is written as the number 9001 but kept as the string "9001"; a table row above
        // writes it as a string, so both forms are read.
        Assert.Equal(new ServerEntry(1, "Local", "127.0.0.1", "9001", 2), Assert.Single(s.Servers));
        Assert.Equal(new NoticeEntry(4, 1, 2, "T", "C"), Assert.Single(s.Notices));
        Assert.Equal([FaultKind.Reset, FaultKind.Delay, FaultKind.ListEscape, FaultKind.Stall, FaultKind.Throttle], s.Faults.Select(f => f.Kind));
        Assert.Equal((10L, 1024L), (s.Faults[3].Bytes, s.Faults[4].BytesPerSecond));
        Assert.Equal((true, 30), (s.LogRequests, s.SummarySeconds));
        Assert.Equal((100L, 2), (s.Faults[0].Bytes, s.Faults[0].Times));
        Assert.Equal(15000, s.Faults[1].DelayMs);
        // Left out, "times" stays null instead of becoming a number, and a "listEscape" fault
        // without "name" gets the default name.
        Assert.Null(s.Faults[1].Times);
        Assert.Equal(FaultSetting.DefaultEscapeName, s.Faults[2].Name);
        // For a known key the source points at the value, not the key: on the third line "port"
        // opens at column 22 and 9000 at column 30.
        Assert.Equal("/conf/s.json:3:30 $.port", s.SourceOf("port"));
    }

    /// <summary>
    /// These texts have the right shape and types, but their values are wrong: 70000 is above the
    /// highest port, 65535, and "1.0.0" has three parts where four are needed. The "hot_url" row
    /// shows that extra entrance keys may not replace one the server writes.
    /// </summary>
    [Theory]
    [InlineData("""{ "port": 70000 }""", "$.port: 70000 is not a port")]
    [InlineData("""{ "port": -1 }""", "$.port: -1 is not a port")]
    [InlineData("""{ "host": "example.com" }""", "$.host: 'example.com' is not an IP address")]
    [InlineData("""{ "patches": "missing" }""", "$.patches: the patches folder '")]
    [InlineData("""{ "versions": { "Windows": "1.0.0" } }""", "$.versions.Windows: '1.0.0' is not a four-part version")]
    [InlineData("""{ "checkVersions": { "Android": "1.0.0.x" } }""", "$.checkVersions.Android: '1.0.0.x' is not a four-part version")]
    [InlineData("""{ "publicUrl": "ftp://example.test/" }""", "$.publicUrl: 'ftp://example.test/' is not an http:// or https:// base address")]
    [InlineData("""{ "publicUrl": "example.test" }""", "$.publicUrl: 'example.test' is not an http")]
    [InlineData("""{ "entranceExtra": { "hot_url": "http://elsewhere/" } }""", "$.entranceExtra.hot_url: \"hot_url\" is written by the server itself")]
    public void Checking_names_where_a_wrong_value_came_from(string json, string message)
    {
        var ex = Assert.Throws<SettingsException>(() => SettingsCheck.Validate(Parse(json)));
        Assert.StartsWith("/conf/s.json:1:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_relative_patches_folder_is_found_beside_the_settings_file()
    {
        // A real folder is needed because Read opens the file and Validate checks that the patches
        // folder exists.
        var dir = Directory.CreateTempSubdirectory("tessel-us-settings-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "pat"));
            var file = Path.Combine(dir.FullName, "server.json");
            File.WriteAllText(file, """{ "patches": "pat" }""");

            var s = SettingsReader.Read(file);
            Assert.Equal(Path.Combine(dir.FullName, "pat"), s.Patches);
            // Validate returns nothing to compare; the test passes when it does not throw.
            SettingsCheck.Validate(s);
        }
        finally
        {
            // Runs when an assertion fails as well, so no temporary folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_example_settings_file_is_valid_and_shows_every_key()
    {
        var file = Path.Combine(RepoFolders.Root, "tools", "Tessel.UpdateServer", "updateserver.example.json");
        var s = SettingsReader.Read(file);
        // The example is checked first as it stands, with its optional settings still commented
        // out.
        SettingsCheck.Validate(s);
        Assert.NotEmpty(s.Servers);
        Assert.Contains("logRequests", s.Sources.Keys);
        Assert.Contains("summarySeconds", s.Sources.Keys);

        // The settings shown commented out read as written once uncommented, and among them is every kind of fault.
        var uncommented = Regex.Replace(File.ReadAllText(file), @"^(\s*)// (?=\{|""\w+"": )", "$1", RegexOptions.Multiline);
        // The pattern drops "// " only before "{" or a quoted key with a colon, so a line like //
        // "patches": "x" becomes a setting while prose stays a comment. The result is parsed but
        // not validated, so its values, such as the patches folder, need not fit this machine.
        var all = SettingsReader.Parse(Encoding.UTF8.GetBytes(uncommented), file);
        // Both sides are sorted and repeats removed, so only the set of kinds counts. A kind added
        // to FaultKind makes this fail until the example file shows it.
        Assert.Equal(Enum.GetValues<FaultKind>().Order(), all.Faults.Select(f => f.Kind).Distinct().Order());
        Assert.Contains("patches", all.Sources.Keys);
        Assert.Contains("sdkSettings", all.Sources.Keys);
    }

    [Fact]
    public void A_missing_settings_file_is_named()
    {
        var file = Path.Combine(Path.GetTempPath(), "tessel-no-such-settings.json");
        var ex = Assert.Throws<SettingsException>(() => SettingsReader.Read(file));
        // No text was read, so the message starts with the file name alone, without line or
        // column.
        Assert.StartsWith(file + ": the settings file cannot be read", ex.Message, StringComparison.Ordinal);
    }
}
