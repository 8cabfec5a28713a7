using Zorvia.Testing;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, else a private Xvfb started for
/// these tests and stopped after them. With neither, every test that asks for it fails saying what to install.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly XvfbServer? server;
    private readonly string? problem;

    public DisplayFixture()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? xvfb = XvfbServer.FindExecutable();
        problem = MissingDisplayProblem(display, xvfb);
        if (!string.IsNullOrEmpty(display) || xvfb == null)
        {
            Display = string.IsNullOrEmpty(display) ? null : display;
            return;
        }

        try
        {
            server = XvfbServer.Start(xvfb, TimeSpan.FromSeconds(20));
            Display = server.Display;
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
        }
    }

    /// <summary>The DISPLAY the app is started with, or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why no display could be had, for a machine without one; null when there is a display or Xvfb to start.</summary>
    public static string? MissingDisplayProblem(string? display, string? xvfbExecutable) =>
        string.IsNullOrEmpty(display) && xvfbExecutable == null
            ? "The window tests need a display: DISPLAY is not set and Xvfb is not on PATH. Install Xvfb (Debian package xvfb: apt-get install xvfb) and run the tests again."
            : null;

    /// <summary>The display to use; fails the calling test when there is none.</summary>
    public string Require()
    {
        if (Display == null)
        {
            Assert.Fail(problem ?? "No display could be had for the window tests.");
        }

        return Display!;
    }

    /// <inheritdoc/>
    public void Dispose() => server?.Dispose();
}

/// <summary>The window tests share one display and run one after another on it.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window on a display";
}
