using System.Text.Json;
using Vintrel;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Services;

/// <summary>
/// A store of locally defined achievements. The definitions come from a JSON array; each achievement's progress is
/// kept in the encrypted store under "achievement_" and its id, so that new definitions (new texts, new rewards) can
/// be loaded while progress survives. A specialisation says how game events map to achievements
/// (<see cref="BuildType"/>, <see cref="GetMatchAchievement"/>) and what collecting a reward does (<see cref="Reward"/>).
/// </summary>
public class Achievements
{
    /// <summary>The prefix of each achievement's stored record.</summary>
    public const string KeyPrefix = "achievement_";

    /// <summary>The definitions, in document order.</summary>
    public List<Achievement> achievements = [];

    /// <summary>The most that <see cref="GetAchievementsToShow"/> lists.</summary>
    public int maxShown = int.MaxValue;

    /// <summary>Raised whenever an advance leaves an achievement at its total.</summary>
    public Action? onAchievementComplete;

    /// <summary>Raised after a reward has been collected.</summary>
    public Action? onRewardReceived;

    /// <summary>Kept for specialisations; the store itself does not use it.</summary>
    protected int lastIndex;

    /// <summary>Replaces the definitions with those of the JSON array <paramref name="json"/>; anything but an array gives none.</summary>
    public virtual void Load(string? json)
    {
        achievements.Clear();
        using JsonDocument? document = AchievementJson.TryParse(json);
        if (document?.RootElement is not { ValueKind: JsonValueKind.Array } array)
        {
            Warn("The achievement definitions are not a JSON array; there are no achievements.");
            return;
        }

        foreach (JsonElement element in array.EnumerateArray())
        {
            achievements.Add(ParseAchievement(element));
        }
    }

    /// <summary>Loads the definitions from the game's text resource at <paramref name="filePath"/> (its path without the extension).</summary>
    public void LoadFile(string filePath) => Load(ResourceText(filePath));

    /// <summary>One achievement, with a reward of its own, from a JSON object; what is not an object reads as all defaults.</summary>
    public static Achievement ParseAchievement(string? json)
    {
        using JsonDocument? document = AchievementJson.TryParse(json);
        return ParseAchievement(document?.RootElement ?? default);
    }

    /// <summary>One achievement, with a reward of its own, from a JSON object.</summary>
    public static Achievement ParseAchievement(JsonElement node) => AchievementJson.Parse(node);

    /// <summary>The first achievement whose id is <paramref name="id"/>, or null.</summary>
    public Achievement? GetAchievement(string? id) => GetAchievement(id, out _);

    /// <summary>The first achievement whose id is <paramref name="id"/> and its place in the list (−1 and null when none).</summary>
    public Achievement? GetAchievement(string? id, out int index)
    {
        for (int i = 0; i < achievements.Count; i++)
        {
            if (string.Equals(achievements[i].id, id, StringComparison.Ordinal))
            {
                index = i;
                return achievements[i];
            }
        }

        index = -1;
        return null;
    }

    /// <summary>The achievement as stored for <paramref name="id"/>, or null when nothing readable is stored.</summary>
    public Achievement? GetAchievementFromPref(string? id)
    {
        string key = KeyPrefix + id;
        if (!SecurePrefs.HasKey(key))
        {
            return null;
        }

        string text = SecurePrefs.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }

        using JsonDocument? document = AchievementJson.TryParse(text);
        if (document?.RootElement is not { ValueKind: JsonValueKind.Object } record)
        {
            // Read as all defaults, a damaged record would wipe the progress it held; it is left for what it is.
            Warn($"The stored record of the achievement {id} cannot be read; its progress is not restored.");
            return null;
        }

        return ParseAchievement(record);
    }

    /// <summary>
    /// Brings the stored progress into the loaded definitions: for each achievement with a stored record, whether it
    /// is unlocked, whether its reward was collected, and its steps. Texts, type, total and reward come from the
    /// definitions.
    /// </summary>
    public void UpdateData()
    {
        foreach (Achievement achievement in achievements)
        {
            if (GetAchievementFromPref(achievement.id) is { } stored)
            {
                achievement.isUnlocked = stored.isUnlocked;
                achievement.reward.received = stored.reward.received;
                achievement.currentStep = stored.currentStep;
            }
        }
    }

    /// <summary>
    /// Advances the achievement <paramref name="id"/> by <paramref name="step"/>, kept within 0 and its total, and
    /// saves it. Every call that leaves it at its total unlocks it and raises <see cref="onAchievementComplete"/>.
    /// </summary>
    public void Increasement(string? id, int step)
    {
        if (GetAchievement(id, out int index) is not { } achievement)
        {
            return;
        }

        long sum = (long)achievement.currentStep + step;
        achievement.currentStep = sum < 0 ? 0 : sum > achievement.totalStep ? achievement.totalStep : (int)sum;
        if (achievement.currentStep == achievement.totalStep)
        {
            achievement.isUnlocked = true;
            onAchievementComplete?.Invoke();
        }

        achievements[index] = achievement;
        SaveAchievement(achievement);
    }

    /// <summary>Writes the record of <paramref name="ach"/> and then the store to disk.</summary>
    public void SaveAchievement(Achievement? ach)
    {
        if (ach == null)
        {
            return;
        }

        SecurePrefs.SetString(KeyPrefix + ach.id, AchievementJson.Record(ach));
        SecurePrefs.Save();
    }

    /// <summary>Saves the achievement <paramref name="id"/>, if there is one.</summary>
    public void SaveAchievement(string? id) => SaveAchievement(GetAchievement(id));

    /// <summary>Saves every achievement, in list order.</summary>
    public void SaveAllAchievements()
    {
        foreach (Achievement achievement in achievements)
        {
            SaveAchievement(achievement);
        }
    }

    /// <summary>The achievements whose reward is still to collect, in list order, at most <see cref="maxShown"/>.</summary>
    public List<Achievement> GetAchievementsToShow() =>
        [.. achievements.Where(a => !a.reward.received).Take(Math.Max(0, maxShown))];

    /// <summary>
    /// Collects the reward of <paramref name="id"/>: marks it, grants it, and raises <see cref="onRewardReceived"/>.
    /// It does not save; a caller that wants the collected state kept saves the achievement.
    /// </summary>
    public virtual void ReceiveReward(string? id)
    {
        if (GetAchievement(id, out _) is not { } achievement)
        {
            return;
        }

        achievement.reward.received = true;
        Reward(achievement);
        onRewardReceived?.Invoke();
    }

    /// <summary>Advances every achievement that the event matches by <paramref name="step"/>.</summary>
    public void Check(object? type, int step, object? additionalParam)
    {
        string? key = BuildType(type, additionalParam);
        foreach (Achievement? achievement in GetMatchAchievement(key))
        {
            if (achievement != null)
            {
                Increasement(achievement.id, step);
            }
        }
    }

    /// <summary>The type key of a game event; the store itself makes none.</summary>
    public virtual string? BuildType(object? type, object? additionalParam) => null;

    /// <summary>The achievements that a type key matches; the store itself matches none.</summary>
    public virtual List<Achievement?> GetMatchAchievement(string? strType) => [];

    /// <summary>The record that <see cref="SaveAchievement(Achievement)"/> stores for <paramref name="ach"/>.</summary>
    public static string ToRecord(Achievement ach)
    {
        ArgumentNullException.ThrowIfNull(ach);
        return AchievementJson.Record(ach);
    }

    /// <summary>Grants the reward of <paramref name="ach"/>; the store itself grants nothing.</summary>
    protected virtual void Reward(Achievement ach)
    {
    }

    /// <summary>The whole text of the game's resource at <paramref name="path"/>, or null when it has none there.</summary>
    protected virtual string? ResourceText(string path)
    {
        string? text = CUtils.ReadFileContent(path);
        if (text == null)
        {
            Warn($"There is no resource {path} to read achievements from.");
        }

        return text;
    }

    private static void Warn(string message) => World.Current?.Log.Warning(message);
}
