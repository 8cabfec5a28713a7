using System.Diagnostics;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>Real input for a window under test: xdotool's keys and clicks, sent through the X server as a user's are.</summary>
internal static class XdoTool
{
    /// <summary>Runs xdotool with <paramref name="args"/> on <paramref name="display"/> and returns what it printed; fails the test if it cannot.</summary>
    public static string Run(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("The real-input tests need xdotool (Debian package xdotool: apt-get install xdotool).");
            throw;
        }

        using (process)
        {
            string output = process.StandardOutput.ReadToEnd();
            string errors = process.StandardError.ReadToEnd();
            if (!process.WaitForExit(30_000))
            {
                process.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not end.");
            }

            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors}");
            return output;
        }
    }

    /// <summary>Waits for the window whose title matches <paramref name="title"/> (a pattern), gives it the keyboard, and returns its id.</summary>
    public static string FocusWindow(string display, string title)
    {
        string id = Run(display, "search", "--sync", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Focus(display, id);
        return id;
    }

    /// <summary>Gives window <paramref name="id"/> the keyboard and waits until the server says it has it.</summary>
    public static void Focus(string display, string id)
    {
        var clock = Stopwatch.StartNew();
        string focused;
        do
        {
            Run(display, "windowfocus", "--sync", id);
            focused = Run(display, "getwindowfocus").Trim();
            if (focused == id)
            {
                return;
            }

            Thread.Sleep(100);
        }
        while (clock.Elapsed < TimeSpan.FromSeconds(10));

        Assert.Fail($"window {id} never got the keyboard; window {focused} has it");
    }
}
