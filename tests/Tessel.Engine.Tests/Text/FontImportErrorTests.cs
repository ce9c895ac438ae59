/*
 * Checks that a damaged font file among the built-in resources yields null and a logged error
 * instead of an exception. A headless host is pointed at a temporary folder holding the broken
 * file, and its captured log is searched for the message.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class FontImportErrorTests
{
    [Fact]
    public void BrokenFontFileGivesNullAndAnErrorNamingIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessel-fonts-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(folder, "Fonts"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Fonts", "Broken.ttf"), "not a font at all"u8.ToArray());
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = folder });

            Assert.Null(BuiltinResources.Load<Font>("Fonts/Broken"));
            // Both pieces must be in the same message, so the error ties the file to its problem.
            Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains("Fonts/Broken.ttf", StringComparison.Ordinal) && e.Message.Contains("not a TrueType or OpenType font", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
