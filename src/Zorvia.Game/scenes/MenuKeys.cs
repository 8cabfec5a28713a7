using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The first scenes' simple controls until their full screens arrive: any key or click goes on to the next
/// scene; on the home scene Left and Right pick the level and Escape goes back to the first scene.
/// </summary>
internal sealed class MenuKeys : Behaviour
{
    /// <summary>The scene that any key or click opens.</summary>
    public int next;

    /// <summary>Whether Left and Right pick the level, shown on <see cref="levelText"/>.</summary>
    public bool picksLevel;

    /// <summary>Where the picked level and its best result are shown.</summary>
    public ScreenText? levelText;

    protected override void Start() => ShowLevel();

    protected override void Update()
    {
        InputFrame input = World.Input;
        if (picksLevel && input.BackPressed)
        {
            World.Scenes.Load(GameScenes.Launch);
            return;
        }

        int step = input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) ? 1 : input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) ? -1 : 0;
        if (picksLevel && step != 0)
        {
            IReadOnlyList<int> levels = GameSession.Of(World).Levels.Numbers;
            int at = Math.Max(0, levels.ToList().IndexOf(LevelController.GetCurrentLevel()));
            LevelController.SetCurrentLevel(levels[Math.Clamp(at + step, 0, levels.Count - 1)]);
            ShowLevel();
            return;
        }

        bool go = input.PointerDown || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)
            || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || (!picksLevel && input.AnyDown && !input.BackPressed);
        if (go && next == GameScenes.Play)
        {
            GameSession.Of(World).Play(LevelController.GetCurrentLevel());
        }
        else if (go)
        {
            World.Scenes.Load(next);
        }
    }

    private void ShowLevel()
    {
        if (levelText == null)
        {
            return;
        }

        int level = LevelController.GetCurrentLevel();
        levelText.Text = $"<  Level {level} - best {Utils.GetProgress(level)}%  >";
    }
}
