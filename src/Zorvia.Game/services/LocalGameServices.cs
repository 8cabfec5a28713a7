using System.Globalization;
using System.Text.Json;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Services;

/// <summary>
/// The desktop's game-services account, kept on this computer: the player's name (the system's user name until they
/// choose one), an id made once per install, the game's three leaderboards with the player's best score on each,
/// and its five achievements, one of them incremental. Everything lives in a file of its own in the data folder,
/// written whole and renamed into place after each change. Signing in needs the player's consent ("WantGPG" = 1);
/// while nobody is signed in, every report fails. Its leaderboard and achievement screens are the game's own.
/// </summary>
public sealed class LocalGameServices : IGameServices, ISocialPlatform
{
    /// <summary>The account's file, in the data folder.</summary>
    public static readonly string RelativePath = Path.Combine("services", "account.json");

    /// <summary>The longest name a player can choose.</summary>
    public const int MaxNameLength = 24;

    /// <summary>The game's leaderboards.</summary>
    public static readonly IReadOnlyList<LocalLeaderboard> Leaderboards =
    [
        new(GPGSIds.leaderboard_high_score, "High score", "points"),
        new(GPGSIds.leaderboard_level, "Highest level", "level"),
        new(GPGSIds.leaderboard_play_timehrs, "Time played", "hours"),
    ];

    /// <summary>The game's achievements.</summary>
    public static readonly IReadOnlyList<LocalAchievement> AchievementList =
    [
        new(GPGSIds.achievement_beginner, "Beginner", "Complete level 1.", 1),
        new(GPGSIds.achievement_survivor, "Survivor", "Complete level 4.", 1),
        new(GPGSIds.achievement_left_4_dead, "Still Standing", "Complete level 2.", 1),
        new(GPGSIds.achievement_bravo, "Bravo", "Complete level 3.", 1),
        new(GPGSIds.achievement_ranker, "Ranker", "Look back on finished levels.", 100),
    ];

    private readonly World world;
    private readonly string systemUserName;
    private LocalAccountFile account;
    private bool authenticated;
    private bool saveTroubleSaid;

    /// <summary>The account of <paramref name="world"/>'s data folder (or of <paramref name="path"/>), read now; a new one when there is none.</summary>
    public LocalGameServices(World world, string? path = null, string? systemUserName = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        FilePath = path ?? Path.Combine(world.DataRoot, RelativePath);
        this.systemUserName = string.IsNullOrWhiteSpace(systemUserName) ? SystemUserName() : systemUserName.Trim();
        account = Read();
    }

    /// <summary>Where the account is kept.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public bool DebugLogEnabled { get; set; }

    /// <summary>The install's player id.</summary>
    public string PlayerId => account.Id;

    /// <summary>The name the player goes by.</summary>
    public string PlayerName => account.Name ?? systemUserName;

    /// <inheritdoc/>
    public SocialUser LocalUser => authenticated ? new SocialUser(PlayerId, PlayerName, true) : SocialUser.None;

    /// <inheritdoc/>
    public ISocialPlatform Activate() => this;

    /// <summary>Gives the player a name of their own; an empty one goes back to the system's user name.</summary>
    public void Rename(string? name)
    {
        string? chosen = string.IsNullOrWhiteSpace(name) ? null : name.Trim();
        if (chosen is { Length: > MaxNameLength })
        {
            chosen = chosen[..MaxNameLength].TrimEnd();
        }

        account.Name = chosen;
        Save();
    }

    /// <summary>The player's best score on <paramref name="board"/>, or null while they have none there.</summary>
    public long? Best(string board) => account.Best.TryGetValue(board, out long best) ? best : null;

    /// <summary>The steps done on <paramref name="achievement"/>: its total once unlocked.</summary>
    public int Steps(string achievement)
    {
        LocalAchievement? known = Find(achievement);
        if (known == null)
        {
            return 0;
        }

        return IsUnlocked(achievement) ? known.TotalSteps : account.Steps.GetValueOrDefault(achievement);
    }

    /// <summary>Whether <paramref name="achievement"/> is unlocked.</summary>
    public bool IsUnlocked(string achievement) => account.Unlocked.Contains(achievement, StringComparer.Ordinal);

    /// <inheritdoc/>
    public void Authenticate(Action<bool>? callback)
    {
        authenticated = PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey, 0) == PlayCloudDataManager.Wanted;
        if (authenticated)
        {
            world.Log.Info($"signed in to the local game-services account as {PlayerName}");
        }

        callback?.Invoke(authenticated);
    }

    /// <inheritdoc/>
    public void ReportScore(long score, string board, Action<bool>? callback)
    {
        bool known = Leaderboards.Any(b => b.Id == board);
        if (authenticated && known && (Best(board) is not long best || score > best))
        {
            account.Best[board] = score;
            Save();
        }

        callback?.Invoke(authenticated && known);
    }

    /// <inheritdoc/>
    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        LocalAchievement? achievement = Find(achievementId);
        if (!authenticated || achievement == null || double.IsNaN(progress))
        {
            callback?.Invoke(false);
            return;
        }

        int steps = (int)Math.Floor(Math.Clamp(progress, 0.0, 100.0) / 100.0 * achievement.TotalSteps);
        Advance(achievement, steps - Steps(achievementId));
        callback?.Invoke(true);
    }

    /// <inheritdoc/>
    public void IncrementAchievement(string achievementId, int steps, Action<bool>? callback)
    {
        LocalAchievement? achievement = Find(achievementId);
        bool recorded = authenticated && achievement is { Incremental: true } && steps > 0;
        if (recorded)
        {
            Advance(achievement!, steps);
        }

        callback?.Invoke(recorded);
    }

    /// <inheritdoc/>
    public void LoadScores(string board, Action<IReadOnlyList<LeaderboardScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!authenticated || Best(board) is not long best)
        {
            callback([]);
            return;
        }

        callback([new LeaderboardScore(PlayerId, PlayerName, best, best.ToString(CultureInfo.InvariantCulture), 1)]);
    }

    /// <inheritdoc/>
    public void ShowLeaderboardUI()
    {
        if (Screens() is { } screens)
        {
            screens.ShowLeaderboards(this);
        }
    }

    /// <inheritdoc/>
    public void ShowAchievementsUI()
    {
        if (Screens() is { } screens)
        {
            screens.ShowAchievements(this);
        }
    }

    private static LocalAchievement? Find(string id) => AchievementList.FirstOrDefault(a => a.Id == id);

    private static string SystemUserName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }

    private IGameServicesScreens? Screens()
    {
        IGameServicesScreens? screens = SceneSingletons.Of(world).Get<IGameServicesScreens>();
        if (screens == null)
        {
            world.Log.Info("This scene has no game-services screens to open.");
        }

        return screens;
    }

    // Steps only go forward; reaching the total unlocks for good.
    private void Advance(LocalAchievement achievement, int steps)
    {
        if (steps <= 0 || IsUnlocked(achievement.Id))
        {
            return;
        }

        int done = (int)Math.Min((long)Steps(achievement.Id) + steps, achievement.TotalSteps);
        if (done >= achievement.TotalSteps)
        {
            account.Steps.Remove(achievement.Id);
            account.Unlocked.Add(achievement.Id);
            world.Log.Info($"achievement unlocked: {achievement.Title}");
        }
        else
        {
            account.Steps[achievement.Id] = done;
        }

        Save();
    }

    private LocalAccountFile Read()
    {
        LocalAccountFile? read = null;
        if (File.Exists(FilePath))
        {
            try
            {
                read = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), LocalAccountJson.Default.LocalAccountFile);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                KeepAside(e.Message);
            }

            if (read != null && string.IsNullOrEmpty(read.Id))
            {
                KeepAside("it has no player id");
                read = null;
            }
        }

        if (read != null)
        {
            // Ids this game does not know, and steps of achievements already unlocked, are let go.
            read.Best ??= new(StringComparer.Ordinal);
            read.Steps ??= new(StringComparer.Ordinal);
            read.Unlocked = [.. (read.Unlocked ?? []).Where(id => Find(id) != null).Distinct(StringComparer.Ordinal)];
            return read;
        }

        var fresh = new LocalAccountFile { Id = "local-" + Guid.NewGuid().ToString("N") };
        account = fresh;
        Save();
        return fresh;
    }

    // A damaged account is kept for the player to look at, and a new one starts.
    private void KeepAside(string reason)
    {
        string aside = FilePath + ".corrupt";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            world.Log.Warning($"The game-services account {FilePath} cannot be read ({reason}); it is kept as {aside} and a new account starts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The game-services account {FilePath} cannot be read ({reason}), nor moved aside ({e.Message}); a new account starts.");
        }
    }

    // Written beside the file, flushed to the disk and renamed over it, so that a crash leaves the old account or
    // the new one, never half of one.
    private void Save()
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(account, LocalAccountJson.Default.LocalAccountFile);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            saveTroubleSaid = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveTroubleSaid)
            {
                saveTroubleSaid = true;
                world.Log.Warning($"The game-services account cannot be saved to {FilePath}: {e.Message}. It is kept for this run only.");
            }
        }
    }
}
