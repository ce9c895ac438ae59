/*
 * Tests how SoundBank.LoadFromMemory turns bank JSON into typed actions, groups and parameters,
 * and how it refuses malformed banks. One large bank holds an action of each kind and is checked
 * action by action. The malformed banks each break one rule and must fail with a
 * SoundBankException that names the bank and the problem. A last test evaluates ParameterCurve on
 * its own, without a bank.
 */
using System.Text;
using Tessel.Engine.Audio.Banks;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

public sealed class SoundBankReaderTests
{
    /// <summary>
    /// The only media entry of the big bank; its key "c" is what the play actions there refer to.
    /// </summary>
    private static readonly Dictionary<string, byte[]> s_clip = new() { ["c"] = SoundFiles.WavSeconds(0.1) };

    [Fact]
    public void ReadsEveryKindOfAction()
    {
        // The second argument is the events object. The third is a run of further top-level
        // members, so it is written without braces around it.
        var json = SoundFiles.Bank(
            s_clip,
            """
            { "E": [
                { "play": "c", "volume": 0.5, "pitch": 2, "delay": 0.25, "loop": true, "volumeBy": { "parameter": "P", "curve": [[0, 0], [10, 1]] } },
                { "stop": "Other", "fade": 1 },
                { "random": [[{ "play": "c" }], []], "weights": [3, 1] },
                { "sequence": [[], [{ "play": "c" }]] },
                { "switch": "S", "cases": { "a": [{ "play": "c" }] }, "default": [] },
                { "state": "T", "cases": { "x": [] } } ] }
            """,
            """
            "switchGroups": { "S": { "values": ["a", "b"], "default": "b" } },
            "stateGroups": { "T": { "values": ["x"] } },
            "parameters": { "P": { "min": 0, "max": 10, "default": 5 } }
            """);

        var bank = SoundBank.LoadFromMemory(Encoding.UTF8.GetBytes(json), "All.bnk");

        // Actions keep the order of the JSON array, so the indexes below follow the lines of the
        // event above.
        var actions = bank.Events["E"].Actions;
        var play = Assert.IsType<PlayAction>(actions[0]);
        Assert.Equal((0.5f, 2f, 0.25f, true), (play.Volume, play.Pitch, play.Delay, play.Loop));
        // Halfway between the points (0, 0) and (10, 1), so 5 gives 0.5.
        Assert.Equal(0.5f, play.VolumeBy!.Evaluate(5f), 3);
        Assert.Equal("Other", Assert.IsType<StopAction>(actions[1]).Event);
        // The weights are kept as written and not scaled to a sum of 1.
        Assert.Equal([3f, 1f], Assert.IsType<RandomAction>(actions[2]).Weights);
        // The first choice is an empty list and still counts, so a sequence can have a turn that
        // plays nothing.
        Assert.Equal(2, Assert.IsType<SequenceAction>(actions[3]).Choices.Count);
        // "switch" and "state" both become a SwitchAction, and only IsState tells them apart.
        Assert.False(Assert.IsType<SwitchAction>(actions[4]).IsState);
        Assert.True(Assert.IsType<SwitchAction>(actions[5]).IsState);
        Assert.Equal("b", bank.SwitchGroups.Single().Default);
        Assert.Equal(5f, bank.Parameters.Single().Default);
    }

    /// <summary>
    /// Each row pairs a bank with part of the expected message. Some expect the JSON path too, such
    /// as $.events.E[0].play for the first action of event E. An action is known by its key:
    /// "volume" alone names none, while "stop" with "random" names two, even though the stop value
    /// is null. The file x.wav is a valid name but fails because a bank read from memory has no
    /// folder to look in. In the last row the empty parameter P is accepted, and the error comes
    /// from the fade of -1.
    /// </summary>
    [Theory]
    [InlineData("not json", "syntax error")]
    [InlineData("""{ "format": "other", "version": 1, "events": {} }""", "not a sound bank")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 9, "events": {} }""", "version 9 is not supported")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1 }""", "\"events\" is missing")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "events": {}, "extra": 1 }""", "$.extra: unknown key")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "events": { "E": [{ "play": "nope" }] } }""", "$.events.E[0].play: media 'nope' is not in the bank")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "events": { "E": [{ "volume": 1 }] } }""", "an action needs one of the keys")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "events": { "E": [{ "stop": null, "random": [[]] }] } }""", "found both")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "media": { "m": { "data": "***" } }, "events": {} }""", "not base64")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "media": { "m": { "file": "../x.wav" } }, "events": {} }""", "media file '../x.wav'")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "media": { "m": { "file": "x.wav" } }, "events": {} }""", "no files beside it")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "switchGroups": { "S": { "values": ["a"], "default": "z" } }, "events": {} }""", "default 'z' is not one of the group's values")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "switchGroups": { "S": { "values": ["a"] } }, "events": { "E": [{ "switch": "S", "cases": { "q": [] } }] } }""", "'q' is not a value of switch group 'S'")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "events": { "E": [{ "random": [[], []], "weights": [1] }] } }""", "one weight per choice")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "parameters": { "P": { "min": 5, "max": 1 } }, "events": {} }""", "max 1 is below min 5")]
    [InlineData("""{ "format": "tessel-sound-bank", "version": 1, "parameters": { "P": {} }, "events": { "E": [{ "stop": null, "fade": -1 }] } }""", "fade must not be negative")]
    public void MalformedBanksNameTheBankThePlaceAndTheProblem(string json, string problem)
    {
        var ex = Assert.Throws<SoundBankException>(() => SoundBank.LoadFromMemory(Encoding.UTF8.GetBytes(json), "Broken.bnk"));

        // The name passed to LoadFromMemory must open the message, so that a log line shows which
        // bank is broken.
        Assert.StartsWith("Sound bank Broken.bnk:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Between two points the value is linear: x = 5 lies halfway from (0, 0) to (10, 1) and gives
    /// 0.5. Outside the points the nearest end holds, so -5 gives 0 and 99 gives 0.25, the value at
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(15f, 0.25f)]
    [InlineData(99f, 0.25f)]
    public void CurvesInterpolateAndHoldTheirEnds(float x, float factor)
    {
        // The last segment falls from 1 to 0.25, so the end value that is held differs from the
        // highest one.
        var curve = new ParameterCurve("P", [(0f, 0f), (10f, 1f), (15f, 0.25f)]);

        Assert.Equal(factor, curve.Evaluate(x), 4);
    }
}
