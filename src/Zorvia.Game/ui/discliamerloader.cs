namespace Zorvia.Game.Ui;

/// <summary>Shows the disclaimer panel, which the scene keeps switched off, when the first scene starts.</summary>
public sealed class discliamerloader : Behaviour
{
    /// <summary>The disclaimer panel.</summary>
    public SceneObject? Disclaimer;

    protected override void Start()
    {
        if (World.Scenes.ActiveScene.BuildIndex == 0 && Disclaimer is { IsAlive: true } panel)
        {
            panel.SetActive(true);
        }
    }
}
