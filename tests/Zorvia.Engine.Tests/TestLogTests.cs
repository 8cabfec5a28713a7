/*
 * Tests the log check by running it inside itself: each test passes TestLog.FailureOf a body that
 * creates headless hosts and makes them log, and gets back the failure text, or null when the
 * check is content. An expected failure can thus be asserted without failing the outer test. The
 * hosts are created and disposed within the body, so that what they log, even while closing,
 * belongs to the inner check.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Testing;

namespace Zorvia.Engine.Tests;

/// <summary>The log check that every test runs under, run inside checks of its own.</summary>
public class TestLogTests
{
    /// <summary>
    /// Each name must match a callback that Thrower overrides; any other would throw nothing, and
    /// the test would fail for want of a failure text.
    /// </summary>
    public static TheoryData<string> Callbacks => ["Awake", "Start", "Update", "LateUpdate", "FixedUpdate", "OnDestroy"];

    // Error lines logged, warnings logged, errors declared, and what the failure must name (null: the test passes).
    public static TheoryData<string[], string[], string[], string?> Logs => new()
    {
        { [], [], [], null },
        { [], ["a font is missing"], [], null },
        { ["disk full"], [], [], "did not expect this error in the log: disk full" },
        { ["disk full", "disk full again"], [], ["disk full"], null },
        { ["disk full", "no network"], [], ["disk full"], "did not expect this error in the log: no network" },
        { [], [], ["disk full"], "expected an error containing \"disk full\", but none was logged" },
        { [], ["disk full"], ["disk full"], "expected an error containing \"disk full\", but none was logged" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void AnExceptionThrownByABehaviour_FailsTheTest_NamingItAndWhere(string callback)
    {
        string? failure = TestLog.FailureOf(() =>
        {
            using var host = HeadlessHost.CreateTemporary(frameTime: 0.02);
            // In is set through the AddComponent callback because Awake has to see it already;
            // setting it after the call would be too late for that case.
            host.World.CreateObject("thrower").AddComponent<Thrower>(t => t.In = callback);
            // Nothing in the body destroys the object, so the OnDestroy case relies on the host
            // being disposed as the body ends.
            host.RunFrames(2);
        });

        Assert.NotNull(failure);
        Assert.Contains("did not expect this error in the log: InvalidOperationException in thrower (Thrower): thrown in " + callback, failure, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Logs))]
    public void TheCheck_FailsOnUndeclaredErrors_AndOnDeclaredOnesThatNeverCame(string[] errors, string[] warnings, string[] declared, string? named)
    {
        string? failure = TestLog.FailureOf(() =>
        {
            using var host = HeadlessHost.CreateTemporary();
            // One declared fragment covers every error that contains it: "disk full" also accounts
            // for "disk full again", but not for "no network".
            foreach (string fragment in declared)
            {
                host.ExpectError(fragment);
            }

            // Warnings neither fail the check nor satisfy a declared error, even when their text
            // matches it.
            foreach (string line in warnings)
            {
                host.World.Log.Warning(line);
            }

            foreach (string line in errors)
            {
                host.World.Log.Error(line);
            }
        });

        if (named == null)
        {
            Assert.Null(failure);
        }
        else
        {
            Assert.NotNull(failure);
            Assert.Contains(named, failure, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EveryHostOfATest_IsChecked()
    {
        string? failure = TestLog.FailureOf(() =>
        {
            using var quiet = HeadlessHost.CreateTemporary();
            using var noisy = HeadlessHost.CreateTemporary();
            quiet.Frame();
            noisy.World.Log.Error("the second host broke");
        });

        // Comparing the whole text shows that the quiet host adds nothing and that the error is
        // reported once.
        Assert.Equal("The test did not expect this error in the log: the second host broke" + Environment.NewLine, failure);
    }

    private sealed class Thrower : Behaviour
    {
        public string In { get; set; } = string.Empty;

        protected internal override void Awake() => ThrowIf(nameof(Awake));

        protected internal override void Start() => ThrowIf(nameof(Start));

        protected internal override void Update() => ThrowIf(nameof(Update));

        protected internal override void LateUpdate() => ThrowIf(nameof(LateUpdate));

        protected internal override void FixedUpdate() => ThrowIf(nameof(FixedUpdate));

        protected internal override void OnDestroy() => ThrowIf(nameof(OnDestroy));

        /// <summary>
        /// Each override passes its own name, so a case throws from the one chosen callback, each
        /// time that callback runs.
        /// </summary>
        private void ThrowIf(string callback)
        {
            if (callback == In)
            {
                throw new InvalidOperationException("thrown in " + callback);
            }
        }
    }
}
