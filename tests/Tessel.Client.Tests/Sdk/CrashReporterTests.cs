/*
 * Checks which application ids CrashReporter accepts and that logged exceptions become report
 * files. The reporter is given its id first and then hooked to the log with
 * EnableExceptionHandler. It stays hooked until DisableExceptionHandler, which Phone.Dispose also
 * calls, so a failed test does not leave it running for the next one.
 */
using Tessel.Client.Sdk;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class CrashReporterTests
{
    [Theory]
    [InlineData("0123456789", true)]
    [InlineData("abcdef0123", true)]
    [InlineData("ABCDEF0123", false)]
    [InlineData("012345678", false)]
    [InlineData("0123456789a", false)]
    [InlineData("01234g6789", false)]
    [InlineData(null, false)]
    public void TheApplicationIdIsTenLowerCaseHexCharacters(string? id, bool ok)
    {
        using var phone = new Phone(install: false);
        Assert.Equal(ok, CrashReporter.InitWithAppId(id));
        // A refused id, null included, logs exactly one error, and an accepted one logs none.
        Assert.Equal(ok ? 0 : 1, phone.Log.Errors.Count);
    }

    [Fact]
    public void LoggedExceptionsAreWrittenAsReportsUnderTheDataFolder()
    {
        using var phone = new Phone(install: false);
        Assert.True(CrashReporter.InitWithAppId("00aa11bb22"));
        CrashReporter.EnableExceptionHandler();
        // Must not produce a report: a second file would make the Assert.Single on the folder
        // fail.
        Log.Error("plain error without a trace");
        // The exception is really thrown so that it carries a stack trace, and the report is
        // searched for this method's name.
        try
        {
            throw new InvalidOperationException("the model has no animator");
        }
        catch (InvalidOperationException ex)
        {
            Log.Exception(ex, "ModelBehaviour.Update");
        }

        var folder = Path.Combine(Application.PersistentDataPath, "CrashReports");
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(folder)));
        Assert.Contains("app id: 00aa11bb22", report, StringComparison.Ordinal);
        Assert.Contains("ModelBehaviour.Update: InvalidOperationException: the model has no animator", report, StringComparison.Ordinal);
        Assert.Contains(nameof(LoggedExceptionsAreWrittenAsReportsUnderTheDataFolder), report, StringComparison.Ordinal);

        CrashReporter.DisableExceptionHandler();
        Log.Exception(new InvalidOperationException("after"), "x");
        // Still the one earlier file, so the exception logged after disabling added nothing.
        Assert.Single(Directory.GetFiles(folder));
    }
}
