using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Turns the window's focus and minimised state, polled each frame, into the app's focus and pause
/// notifications: losing the focus or being minimised pauses, coming back resumes, each change told once.
/// </summary>
internal sealed class FocusTracker
{
    private bool away;

    /// <summary>Tells <paramref name="world"/> of a change since the last call, if there was one.</summary>
    public void Update(World world, bool focused, bool minimised)
    {
        bool nowAway = !focused || minimised;
        if (nowAway == away)
        {
            return;
        }

        away = nowAway;
        if (away)
        {
            world.NotifyFocus(false);
            world.NotifyPause(true);
        }
        else
        {
            world.NotifyPause(false);
            world.NotifyFocus(true);
        }
    }
}
