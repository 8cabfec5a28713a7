using Zorvia.Engine.Input;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// A scene change that scene data attaches to a button (bound to <see cref="LoadScene"/>) or to a key. Going to
/// the first scene removes the ads object first, so that the first scene makes a fresh one.
/// </summary>
public class GotoScene : Behaviour
{
    /// <summary>The build index of the scene to go to.</summary>
    public int sceneIndex;

    /// <summary>Whether the screen fades around the change.</summary>
    public bool useScreenFader;

    /// <summary>Whether <see cref="keyCode"/> also makes the change.</summary>
    public bool useKeyCode;

    /// <summary>The key that makes the change, for example the back key.</summary>
    public Key keyCode = Key.Escape;

    /// <summary>Goes to <see cref="sceneIndex"/>.</summary>
    public virtual void LoadScene()
    {
        if (sceneIndex == 0)
        {
            World.Find("AdHost")?.Destroy();
        }

        CUtils.LoadScene(sceneIndex, useScreenFader);
    }

    protected override void Update()
    {
        // Escape stands for the back key, which the pad's B is too.
        bool pressed = keyCode == Key.Escape ? World.Input.BackPressed : World.Input.GetKeyDown(keyCode);
        if (!useKeyCode || !pressed)
        {
            return;
        }

        // A scene without a dialog controller has no dialog showing.
        if (DialogController.instance is { } dialogs && dialogs.IsDialogShowing())
        {
            return;
        }

        LoadScene();
    }
}
