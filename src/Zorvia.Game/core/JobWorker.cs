using Zorvia.Game.Services;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The hub of game-wide notifications: a scene was entered, the store page is being opened; it also keeps the
/// leaderboard score in step with coin credits.
/// </summary>
public sealed class JobWorker : Behaviour, IStoreLinkHub
{
    /// <summary>Raised with the scene name once before the first frame of every scene with a scene controller.</summary>
    public Action<string>? onEnterScene;

    /// <summary>Raised just before the game's store page is opened.</summary>
    public Action? onLink2Store;

    /// <summary>The live hub.</summary>
    public static JobWorker instance
    {
        get => SceneSingletons.Current.Get<JobWorker>()!;
        set => SceneSingletons.Current.Set<JobWorker>(value);
    }

    [NotCopied]
    private bool subscribed;

    /// <inheritdoc/>
    public bool RaiseLink2Store()
    {
        if (onLink2Store is not { } listeners)
        {
            return false;
        }

        listeners();
        return true;
    }

    /// <summary>Adds a coin credit to the stored leaderboard score.</summary>
    public void OnBallanceIncreased(int value) => CUtils.SetLeaderboardScore(CUtils.GetLeaderboardScore() + value);

    protected override void Awake()
    {
        instance = this;
        SceneSingletons.Current.Set<IStoreLinkHub>(this);
    }

    protected override void Start()
    {
        CurrencyController.onBallanceIncreased += OnBallanceIncreased;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Every scene brings its own hub: a hub that outlived its scene would count each credit again.
        if (subscribed)
        {
            CurrencyController.onBallanceIncreased -= OnBallanceIncreased;
            subscribed = false;
        }

        if (instance == this)
        {
            instance = null!;
        }

        if (SceneSingletons.Current.Get<IStoreLinkHub>() == this)
        {
            SceneSingletons.Current.Set<IStoreLinkHub>(null);
        }
    }
}
