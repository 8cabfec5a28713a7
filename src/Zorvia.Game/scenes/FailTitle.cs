using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>On the fail screen: its title says how far the attempt got — "So close!" only near the end.</summary>
internal sealed class FailTitle : Behaviour
{
    /// <summary>The title label.</summary>
    public UiText? Title { get; set; }

    /// <summary>The title for a failed attempt that reached <paramref name="percent"/>.</summary>
    public static string For(int percent) => percent switch
    {
        >= 80 => "So close!",
        >= 50 => "Great run!",
        >= 20 => "Keep going!",
        _ => "Try again!",
    };

    protected override void Update()
    {
        if (Title != null && MainController.instance is { IsAlive: true } controller && controller.status == MainController.Status.Complete)
        {
            string title = For(controller.percent);
            if (Title.Text != title)
            {
                Title.Text = title;
            }
        }
    }
}
