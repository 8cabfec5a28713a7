using Zorvia.Engine.Input;

namespace Zorvia.Game.Ui;

/// <summary>Stops and restarts game time from the game pad's Start button.</summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>Stops game time.</summary>
    public void Pause()
    {
        World.Time.TimeScale = 0f;
        World.Log.Info("We are pressing StartButton and Pausing game.");
    }

    /// <summary>Lets game time run again.</summary>
    public void UnPause()
    {
        World.Time.TimeScale = 1f;
        World.Log.Info("We are pressing StartButton and UnPausing game.");
    }

    /// <summary>On release of the first pad's Start button, flips between paused and running.</summary>
    public void PauseGameFeature()
    {
        if (!World.Input.GetPadButtonUp(PadButton.Start))
        {
            return;
        }

        if (World.Time.TimeScale != 1f)
        {
            UnPause();
        }
        else
        {
            Pause();
        }
    }
}
