/*
 * Checks the system opener, the file crash log and the desktop push service through what they log
 * and what they leave on disk. xUnit builds a new instance per test, so the constructor gives each
 * one its own folder, log and list, and Dispose removes them. Whatever the shared log raises is
 * gathered in `lines`. The crash log takes that same log for its own troubles, while entries
 * passed straight to `crash.Log` go to its file, so an empty `lines` means it had nothing to
 * report.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.PlatformTests;

public sealed class OpenerAndCrashLogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zorvia-outside-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };
    private readonly List<LogEntry> lines = [];

    public OpenerAndCrashLogTests()
    {
        Directory.CreateDirectory(root);
        // Subscribed before the test body runs, so `Assert.Single(lines)` counts entries of any
        // level, not just the expected one.
        log.Logged += lines.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    // Only addresses that are refused are given to the system's opener here: a good one would open a browser.
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.test/a")]
    [InlineData("mailto:someone@test")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http://")]
    [InlineData("https://a.test/ b")]
    [InlineData("https://a.test/\n--new-window")]
    [InlineData("")]
    public void TheSystemOpener_RefusesAllButHttpAndHttps_WithALogLine(string url)
    {
        Assert.False(new SystemUrlOpener(log).Open(url));
        LogEntry line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("only http and https addresses are", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCrashLog_KeepsEachWarningAndError_WithItsTimeAndStack()
    {
        string path = Path.Combine(root, "logs", FileCrashLog.FileName);
        var crash = new FileCrashLog(path, log: log);
        // The stack goes in as two lines and must come out with four spaces before each. The
        // second entry has an empty stack and must add its own line alone.
        crash.Log(new LogEntry(LogLevel.Error, "the ball fell through", new DateTime(2026, 6, 1, 12, 30, 0, DateTimeKind.Utc)), "at Zorvia.Game.Core.Ball.Update()\nat Zorvia.Engine.Lifecycle.Run()");
        crash.Log(new LogEntry(LogLevel.Warning, "a slow frame", new DateTime(2026, 6, 1, 12, 30, 1, DateTimeKind.Utc)), string.Empty);
        string text = File.ReadAllText(path);
        Assert.Contains("2026-06-01 12:30:00.000Z error: the ball fell through\n    at Zorvia.Game.Core.Ball.Update()\n    at Zorvia.Engine.Lifecycle.Run()\n", text, StringComparison.Ordinal);
        Assert.Contains("2026-06-01 12:30:01.000Z warning: a slow frame\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCrashLog_StaysUnderItsSize_KeepingThePreviousFileBeside()
    {
        string path = Path.Combine(root, "logs", FileCrashLog.FileName);
        var crash = new FileCrashLog(path, maxBytes: 4096, log: log);
        for (int i = 0; i < 200; i++)
        {
            // The padding adds up to 10 × (0 + … + 199) = 199,000 characters against a limit of
            // 4096 bytes, so the file has to turn over many times. The longest entry is about 2 KB
            // and still fits in one file.
            crash.Log(new LogEntry(LogLevel.Warning, $"warning {i} " + new string('x', i * 10), DateTime.UnixEpoch), "at Somewhere()");
        }

        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(crash.PreviousPath).Length, 1, 4096);
        Assert.Contains("warning 199 ", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Empty(lines);
    }

    [Fact]
    public void ACrashLogThatCannotBeWritten_IsGivenUp_WithOneWarning()
    {
        string path = Path.Combine(root, "logs", FileCrashLog.FileName);
        // A directory standing at the file's own path makes the write fail without changing
        // permissions.
        Directory.CreateDirectory(path);
        var crash = new FileCrashLog(path, log: log);
        // Feeds the failure warning back into the crash log that raised it. A log that had not
        // given up by then would warn again, and `lines` would hold more than one entry.
        log.Logged += entry => crash.Log(entry, string.Empty);
        crash.Log(new LogEntry(LogLevel.Error, "first", DateTime.UnixEpoch), string.Empty);
        crash.Log(new LogEntry(LogLevel.Error, "second", DateTime.UnixEpoch), string.Empty);
        LogEntry warning = Assert.Single(lines);
        Assert.Contains("so this run keeps no crash log", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDesktopPushService_SaysOnceThatNothingArrives()
    {
        var push = new DesktopPushMessaging(log);
        // Two subscriptions, to different events, must still give a single message.
        push.TokenReceived += _ => { };
        push.MessageReceived += _ => { };
        Assert.Equal("push messages: this platform has no push service, so no token or message arrives", Assert.Single(lines).Message);
    }
}
