using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>
/// A progress bar that grows its own rectangle's width with the value and lights a star at each threshold it
/// passes; a star once lit stays lit when the value falls again.
/// </summary>
public sealed class CProgress : Behaviour
{
    public float[] targetsPercent = [];
    public float maxProgress = 1000f;
    public SceneObject?[] stars = [];
    public bool[] reachTargets = [];
    public UiRect? rectransform;
    public float maxWidth;
    public float current;

    /// <summary>The value; setting it refreshes the bar.</summary>
    public float Current
    {
        get => current;
        set
        {
            current = value;
            Refresh();
        }
    }

    /// <summary>How many thresholds have been reached.</summary>
    public int MaxReachTarget() => reachTargets.Count(r => r);

    protected override void Start()
    {
        rectransform = GetComponent<UiRect>();
        maxWidth = rectransform?.Size.X ?? 0f;
        reachTargets = new bool[targetsPercent.Length];
        current = 0f;
        Refresh();
    }

    private void Refresh()
    {
        if (maxProgress == 0f)
        {
            return;
        }

        float ratio = Math.Clamp(current / maxProgress, 0f, 1f);
        if (rectransform != null)
        {
            rectransform.Size = new System.Numerics.Vector2(ratio * maxWidth, rectransform.Size.Y);
        }

        for (int i = 0; i < targetsPercent.Length && i < reachTargets.Length; i++)
        {
            if (!reachTargets[i] && ratio >= targetsPercent[i])
            {
                if (i < stars.Length)
                {
                    stars[i]?.SetActive(true);
                }

                reachTargets[i] = true;
            }
        }
    }
}
