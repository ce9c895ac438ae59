/*
 * Fixes the rules of the four-part client version: reading it from text, comparing, and raising
 * parts. The alias makes Version mean the client's type and not System.Version. Versions are
 * mutable, so the last test follows one object through successive calls.
 */
using Tessel.Client.HotUpdate;
using Xunit;
using Version = Tessel.Client.HotUpdate.Version;

namespace Tessel.Client.Tests.HotUpdate;

public sealed class VersionTests
{
    [Theory]
    [InlineData("1.0.3.12", "1.0.3.12")]
    [InlineData("1.0.0", "0.0.0.0")]
    [InlineData("1.0.0.0.0", "0.0.0.0")]
    [InlineData("", "0.0.0.0")]
    [InlineData("2.0.0.beta", "2.0.0.1")]
    [InlineData("x.0.0.3", "0.0.0.3")]
    [InlineData("1.y.3.4", "1.0.3.4")]
    [InlineData("-1.2.3.4", "-1.2.3.4")]
    [InlineData("1.2.3.99999999999", "1.2.3.1")]
    public void Parsing(string text, string expected) => Assert.Equal(expected, new Version(text).ToString());

    [Theory]
    [InlineData("1.10.0.0", "1.9.0.0")]
    [InlineData("2.0.0.0", "1.99.99.99")]
    [InlineData("1.0.1.0", "1.0.0.9")]
    [InlineData("1.0.0.2", "1.0.0.1")]
    public void ComparisonIsNumericPartByPart(string newer, string older)
    {
        var a = new Version(newer);
        var b = new Version(older);
        Assert.True(a > b);
        Assert.True(b < a);
        Assert.False(a < b);
        Assert.False(b > a);
    }

    [Fact]
    public void EqualVersionsAreNeitherLessNorGreater()
    {
        var a = new Version("1.2.3.4");
        var b = new Version(1, 2, 3, 4);
        Assert.False(a < b);
        Assert.False(a > b);
    }

    [Fact]
    public void BumpsAddOneWithoutCarryOrReset()
    {
        var v = new Version(1, 2, 3, 4);
        v.AddVersion(true, false, true, false);
        Assert.Equal("2.2.4.4", v.ToString());
        v.AddBigVersion();
        v.AddCodeVersion();
        v.AddResVersion();
        v.AddExVersion();
        Assert.Equal("3.3.5.5", v.ToString());
        Assert.Equal("3.3.5", v.ToVersionString());
    }
}
