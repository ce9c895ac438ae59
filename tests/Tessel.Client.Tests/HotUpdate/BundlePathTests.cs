/*
 * Checks that BundlePaths.TryResolve accepts plain relative names with forward slashes and refuses
 * names that climb out, are rooted or are not in simple form.
 */
using Tessel.Client.HotUpdate;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

public sealed class BundlePathTests
{
    [Theory]
    [InlineData("a.bundle", true)]
    [InlineData("ui/login.bundle", true)]
    [InlineData("Windows", true)]
    [InlineData("../outside.bundle", false)]
    [InlineData("ui/../../outside.bundle", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/x.bundle", false)]
    [InlineData("ui\\x.bundle", false)]
    [InlineData("ui//x.bundle", false)]
    [InlineData("./x.bundle", false)]
    [InlineData("", false)]
    public void OnlyNamesInsideTheBundleFolderResolve(string name, bool inside)
    {
        var root = Path.Combine(Path.GetTempPath(), "tessel-paths", "Windows");
        Assert.Equal(inside, BundlePaths.TryResolve(root, name, out var path));
        // The expected path is joined with "/" on every platform, and a refused name must give an
        // empty path.
        Assert.Equal(inside ? root + "/" + name : string.Empty, path);
    }
}
