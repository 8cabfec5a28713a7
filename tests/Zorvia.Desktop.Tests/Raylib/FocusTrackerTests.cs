/*
 * Feeds a tracker a series of polled window states and compares the callbacks a listening
 * component receives, in order, with the expected text. The window counts as away when it is
 * unfocused, minimised or both, and callbacks come only when that combined state changes. A new
 * tracker starts as present, so a first poll of a focused window tells nothing.
 */
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;

namespace Zorvia.Desktop.Tests.Raylib;

public sealed class FocusTrackerTests
{
    /// <summary>
    /// The order is mirrored: focus goes before the pause begins, and returns after the pause ends.
    /// </summary>
    private const string Lost = "focus False, pause True";
    private const string Back = "pause False, focus True";

    public static TheoryData<(bool Focused, bool Minimised)[], string> Sequences => new()
    {
        { [(true, false), (true, false)], string.Empty },
        { [(false, false)], Lost },
        { [(true, true)], Lost },
        { [(false, false), (false, false), (true, false)], $"{Lost}, {Back}" },
        { [(true, true), (false, true), (false, false), (true, false)], $"{Lost}, {Back}" },
        { [(false, false), (true, true), (true, false), (true, false)], $"{Lost}, {Back}" },
        { [(false, false), (true, false), (true, true), (true, false)], $"{Lost}, {Back}, {Lost}, {Back}" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Update_TellsEachLossAndReturnOnce_InPauseOrder((bool Focused, bool Minimised)[] polls, string expected)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(data.Path);
        var recorder = host.World.CreateObject("Listener").AddComponent<Recorder>();
        var tracker = new FocusTracker();

        foreach ((bool focused, bool minimised) in polls)
        {
            tracker.Update(host.World, focused, minimised);
        }

        Assert.Equal(expected, string.Join(", ", recorder.Calls));
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");

        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
    }
}
