/*
 * Checks the in-place XOR coding of Encription.Encryption and the parsing of the key that drives
 * it. The coding tests compare simpleDecode with a plain byte-by-byte calculation and then run
 * simpleEncode over the result to get the input back. The key tests feed ScriptKeySetting.Parse
 * good and malformed text, and the last one follows the setting from the assembly's metadata to
 * the static simple_key_.
 */
using System.Reflection;
using Encription;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class EncryptionTests
{
    [Fact]
    public void EachByteIsXoredWithTheKeyRestartingAtTheFirstByte()
    {
        var buf = new byte[] { 0x00, 0xFF, 0x10, 0x55, 0xAA };
        // The key index is the byte index modulo 2, so index 2 uses 0x0F again (0x10 ^ 0x0F =
        // 0x1F) and index 3 uses 0xF0 (0x55 ^ 0xF0 = 0xA5).
        Encryption.simpleDecode(buf, [0x0F, 0xF0]);
        Assert.Equal(new byte[] { 0x0F, 0x0F, 0x1F, 0xA5, 0xA5 }, buf);
    }

    // Lengths around the sizes where the whole-vector part starts and ends, keys of several lengths
    // (above 32 bytes the byte loop does everything).
    [Theory]
    [InlineData(8, 0)]
    [InlineData(8, 7)]
    [InlineData(8, 255)]
    [InlineData(8, 256)]
    [InlineData(8, 257)]
    [InlineData(8, 4099)]
    [InlineData(1, 1000)]
    [InlineData(3, 1000)]
    [InlineData(13, 5000)]
    [InlineData(32, 3000)]
    [InlineData(33, 3000)]
    public void DecodeMatchesTheByteRuleAndEncodeUndoesIt(int keyLength, int length)
    {
        // Seeding from both parameters gives each case its own data and repeats it on the next
        // run, so a failing case can be replayed.
        var random = new Random(keyLength * 10_007 + length);
        var key = new byte[keyLength];
        var plain = new byte[length];
        random.NextBytes(key);
        random.NextBytes(plain);

        var coded = (byte[])plain.Clone();
        Encryption.simpleDecode(coded, key);
        for (int i = 0; i < length; i++)
        {
            Assert.Equal((byte)(plain[i] ^ key[i % keyLength]), coded[i]);
        }

        Encryption.simpleEncode(coded, key);
        Assert.Equal(plain, coded);
    }

    [Fact]
    public void AnEmptyKeyLeavesTheDataUnchanged()
    {
        var buf = new byte[] { 1, 2, 3, 250 };
        Encryption.simpleDecode(buf, []);
        Encryption.simpleEncode(buf, []);
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, buf);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("  ", "")]
    [InlineData("0123456789abcdef", "0123456789ABCDEF")]
    [InlineData(" A1B2C3D4E5F60718 ", "A1B2C3D4E5F60718")]
    public void TheKeySettingIsEmptyOrSixteenHexDigits(string? setting, string expectedHex)
    {
        Assert.Equal(expectedHex, Convert.ToHexString(ScriptKeySetting.Parse(setting)));
    }

    [Theory]
    [InlineData("0123456789abcde")]
    [InlineData("0123456789abcdef00")]
    [InlineData("0123456789abcdeg")]
    public void AMalformedKeySettingIsRefusedWithoutEchoingIt(string setting)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptKeySetting.Parse(setting));
        Assert.Contains("TesselScriptKey", ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(setting, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuildWritesTheKeySettingIntoTheAssembly()
    {
        var meta = typeof(Encryption).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>();
        var setting = Assert.Single(meta, m => m.Key == "TesselScriptKey");
        // Both sides go through ToHexString after parsing, so letter case or surrounding spaces in
        // the stored setting make no difference.
        Assert.Equal(Convert.ToHexString(ScriptKeySetting.Parse(setting.Value)), Convert.ToHexString(Encryption.simple_key_));
    }
}
