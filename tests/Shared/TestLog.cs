using System.Runtime.CompilerServices;
using System.Text;
using Xunit.Sdk;
using Zorvia.Engine.Hosting;

namespace Zorvia.Testing;

/// <summary>
/// The log check that every test runs under: each headless host made during a test has its error lines
/// collected (exceptions that the engine caught in a callback are error lines too). When the test ends, an
/// error line it did not declare with <see cref="ExpectError"/> fails it, and so does a declared error that
/// never came. Warnings are left to the tests that care: the game logs them for things it recovers from.
/// </summary>
public static class TestLog
{
    private static readonly System.Threading.AsyncLocal<Check?> Current = new();
    private static readonly ConditionalWeakTable<HeadlessHost, Watch> Watches = [];
    private static int hooked;

    /// <summary>
    /// Declares that this test makes <paramref name="host"/> log an error containing <paramref name="fragment"/>:
    /// at least one such line must come, and every line containing it is expected.
    /// </summary>
    public static void ExpectError(this HeadlessHost host, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        WatchOf(host).Expect(fragment);
    }

    /// <summary>The error lines <paramref name="host"/>'s world has logged so far, expected or not.</summary>
    public static IReadOnlyList<string> Errors(this HeadlessHost host) => WatchOf(host).Errors;

    /// <summary>
    /// Runs <paramref name="action"/> under a check of its own, apart from the calling test's, and returns what
    /// that check found wrong, or null when nothing was; for the tests of the check itself.
    /// </summary>
    public static string? FailureOf(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Check? outer = Current.Value;
        Check inner = Begin();
        try
        {
            action();
            return inner.Problems();
        }
        finally
        {
            Current.Value = outer;
        }
    }

    /// <summary>Starts the check of a test; hosts made from here on, in this flow, belong to it.</summary>
    internal static Check Begin()
    {
        if (System.Threading.Interlocked.Exchange(ref hooked, 1) == 0)
        {
            HeadlessHost.Created += Watch.Attach;
        }

        var check = new Check();
        Current.Value = check;
        return check;
    }

    /// <summary>Ends the Current test's check; throws, failing the test, when it found something wrong.</summary>
    internal static void End()
    {
        Check? check = Current.Value;
        Current.Value = null;
        string? problems = check?.Problems();
        if (problems != null)
        {
            throw new XunitException(problems);
        }
    }

    private static Watch WatchOf(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Watches.TryGetValue(host, out Watch? watch)
            ? watch
            : throw new InvalidOperationException("This host was not made inside a test, so nothing Watches its log.");
    }

    /// <summary>The hosts of one test.</summary>
    internal sealed class Check
    {
        private readonly List<Watch> hosts = [];

        public void Add(Watch watch)
        {
            lock (hosts)
            {
                hosts.Add(watch);
            }
        }

        public string? Problems()
        {
            var text = new StringBuilder();
            lock (hosts)
            {
                foreach (Watch watch in hosts)
                {
                    watch.Describe(text);
                }
            }

            return text.Length == 0 ? null : text.ToString();
        }
    }

    /// <summary>The error lines of one host and the errors its test declared.</summary>
    internal sealed class Watch
    {
        private readonly List<string> errors = [];
        private readonly List<string> expected = [];

        public IReadOnlyList<string> Errors
        {
            get
            {
                lock (errors)
                {
                    return [.. errors];
                }
            }
        }

        public static void Attach(HeadlessHost host)
        {
            Check? check = Current.Value;
            if (check == null)
            {
                return;
            }

            var watch = new Watch();
            host.World.Log.Logged += watch.Note;
            Watches.AddOrUpdate(host, watch);
            check.Add(watch);
        }

        public void Expect(string fragment)
        {
            lock (errors)
            {
                expected.Add(fragment);
            }
        }

        public void Describe(StringBuilder text)
        {
            lock (errors)
            {
                foreach (string error in errors)
                {
                    if (!expected.Any(e => error.Contains(e, StringComparison.Ordinal)))
                    {
                        text.Append("The test did not expect this error in the log: ").AppendLine(error);
                    }
                }

                foreach (string fragment in expected)
                {
                    if (!errors.Any(e => e.Contains(fragment, StringComparison.Ordinal)))
                    {
                        text.Append("The test expected an error containing \"").Append(fragment).AppendLine("\", but none was logged.");
                    }
                }
            }
        }

        private void Note(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error)
            {
                return;
            }

            lock (errors)
            {
                errors.Add(entry.Message);
            }
        }
    }
}
