/*
 * Checks the achievement store: reading definitions from JSON, advancing step counts, saving
 * progress in the secure preferences under "achievement_" plus the id, and granting rewards. Most
 * tests start from the records in Five through Loaded; those that look at saved progress create a
 * GameWorld first, and OnDisk reads the files back through separate preference objects. Load
 * brings in the definitions and UpdateData then lays the stored progress over them, so they run in
 * that order. Counting overrides the matching and reward steps to show what the base class passes
 * to them.
 */
using Vintrel;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public class AchievementsTests
{
    /// <summary>
    /// The expected values lean on how these records differ: b starts at 1 of 2 steps with its
    /// total given as text, c has no step keys and so gets a total of 1, d's reward is already
    /// collected, and only e names a reward.
    /// </summary>
    private const string Five = """
        [
          {"id":"a","description":"First","type":"win","totalStep":3},
          {"id":"b","description":"Second","type":"win","totalStep":"2","currentStep":1},
          {"id":"c","description":"Third","type":"gem"},
          {"id":"d","description":"Fourth","type":"gem","isRewardReceived":true},
          {"id":"e","description":"Fifth","reward_type":"coin","reward_number":"50"}
        ]
        """;

    private static Achievements Loaded(string json = Five)
    {
        var store = new Achievements();
        store.Load(json);
        return store;
    }

    // What a later run would read: the stores as they are on disk.
    private static string? OnDisk(World world, string key)
    {
        // Both stores are built anew over the world's prefs folder, so the answer does not come
        // from what SecurePrefs holds in memory. A key that was not written gives null, which
        // keeps it apart from a stored empty text.
        using var log = new Log { WriteToConsole = false };
        var secure = new EncryptedPreferences(new PlainPreferences(Path.Combine(world.DataRoot, "prefs"), log));
        return secure.HasKey(key) ? secure.GetString(key) : null;
    }

    /// <summary>
    /// A missing or null total becomes 1, and a quoted whole number counts like a bare one. A key
    /// that is present but unreadable gives 0 instead of the default, so a total of "seven" ends as
    /// 0 and not 1.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"x"}""", 1, 0)]
    [InlineData("""{"id":"x","totalStep":5}""", 5, 0)]
    [InlineData("""{"id":"x","currentStep":2}""", 1, 2)]
    [InlineData("""{"id":"x","totalStep":"7","currentStep":"3"}""", 7, 3)]
    [InlineData("""{"id":"x","totalStep":"seven","currentStep":2.5}""", 0, 0)]
    [InlineData("""{"id":"x","totalStep":null,"currentStep":null}""", 1, 0)]
    public void ARecord_ReadsItsSteps_WithDefaultsOnlyForMissingKeys(string json, int total, int current)
    {
        Achievement a = Achievements.ParseAchievement(json);
        Assert.Equal((total, current), (a.totalStep, a.currentStep));
        Assert.Equal("x", a.id);
    }

    /// <summary>
    /// Of these texts just "False" and the empty one read as false; "0" is true because it is taken
    /// as a word and not as a number. Both flags get the same text, hence the expected value twice.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("yes", true)]
    [InlineData("0", true)]
    [InlineData("", false)]
    public void Booleans_AreTheirText_AnyOtherNonEmptyTextIsTrue(string text, bool expected)
    {
        Achievement a = Achievements.ParseAchievement($$"""{"isUnlocked":"{{text}}","isRewardReceived":"{{text}}"}""");
        Assert.Equal((expected, expected), (a.isUnlocked, a.reward.received));
    }

    [Fact]
    public void ARecord_WithoutKeys_HasNoTexts_AndARewardOfItsOwn()
    {
        Achievement a = Achievements.ParseAchievement("{}");
        Achievement b = Achievements.ParseAchievement("{}");
        Assert.Null(a.id);
        Assert.Null(a.description);
        Assert.Null(a.reward.type);
        Assert.Equal((0, false, false), (a.reward.number, a.reward.received, a.isUnlocked));
        // The received mark lives on the reward object, so a shared one would make collecting one
        // achievement's reward count for the others too.
        Assert.NotSame(a.reward, b.reward);

        Achievement e = Loaded().achievements[4];
        Assert.Equal(("coin", 50), (e.reward.type, e.reward.number));
    }

    [Theory]
    [InlineData("""{"id":"a"}""")]
    [InlineData("not json")]
    [InlineData("")]
    public void ADocumentThatIsNotAnArray_GivesNoAchievements(string json)
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        // The store already holds five definitions here, so an empty list shows that a document it
        // cannot use clears the old ones instead of keeping them.
        store.Load(json);
        Assert.Empty(store.achievements);
    }

    [Fact]
    public void LoadingAgain_ReplacesTheDefinitions_InDocumentOrder()
    {
        Achievements store = Loaded();
        Assert.Equal(["a", "b", "c", "d", "e"], store.achievements.Select(a => a.id));
        // The id a occurs in both documents but comes second in the new one, so its index moves
        // from 0 to 1, while b is gone and gives -1.
        store.Load("""[{"id":"z"},{"id":"a"}]""");
        Assert.Equal(["z", "a"], store.achievements.Select(a => a.id));
        Assert.Equal(-1, Find(store, "b"));
        Assert.Equal(1, Find(store, "a"));
    }

    /// <summary>
    /// Passes on just the index from the out parameter; an id the store does not hold gives -1.
    /// </summary>
    private static int Find(Achievements store, string id)
    {
        store.GetAchievement(id, out int index);
        return index;
    }

    [Fact]
    public void Increasement_StaysWithinZeroAndTheTotal_AndSavesAtOnce()
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        int completions = 0;
        store.onAchievementComplete += () => completions++;

        // 0 + 1000 is cut to a's total of 3, which unlocks it and raises the completion once. The
        // record on disk has the 3 in quotes, as the stored form quotes numbers too.
        store.Increasement("a", 1000);
        Assert.Equal((3, true, 1), (store.GetAchievement("a")!.currentStep, store.GetAchievement("a")!.isUnlocked, completions));
        Assert.Contains("\"currentStep\":\"3\"", OnDisk(g.World, "achievement_a"), StringComparison.Ordinal);

        // 1 - 1000 stops at 0. The completion count stays at 1, yet the record is still written,
        // so saving does not depend on completing.
        store.Increasement("b", -1000);
        Assert.Equal((0, false, 1), (store.GetAchievement("b")!.currentStep, store.GetAchievement("b")!.isUnlocked, completions));
        Assert.Contains("\"currentStep\":\"0\"", OnDisk(g.World, "achievement_b"), StringComparison.Ordinal);
    }

    // Every call that leaves the count at the total raises the completion, a step of 0 too; one below it does not.
    [Fact]
    public void EveryAdvanceThatEndsAtTheTotal_RaisesTheCompletionAgain()
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        int completions = 0;
        store.onAchievementComplete += () => completions++;

        // From 1 of 2, these calls give 2, then 2 again, then 7 cut to 2: three calls that end at
        // the total, three completions.
        store.Increasement("b", 1);
        store.Increasement("b", 0);
        store.Increasement("b", 5);
        Assert.Equal(3, completions);
        // Falling back to 1 does not lock the achievement again: isUnlocked remembers that the
        // total was once reached.
        store.Increasement("b", -1);
        Assert.Equal(3, completions);
        Assert.Equal(1, store.GetAchievement("b")!.currentStep);
        Assert.True(store.GetAchievement("b")!.isUnlocked);

        // An id without a definition is ignored: no exception, and no record left in the
        // preferences.
        store.Increasement("nobody", 1);
        Assert.False(SecurePrefs.HasKey("achievement_nobody"));
    }

    /// <summary>
    /// The seven are the quote, backslash, newline, tab, carriage return, backspace and form feed;
    /// the slash, the accented letter and U+0001 pass through unchanged. The null icon becomes an
    /// empty text, booleans are in lower case, and the comparison also fixes the order of the keys
    /// and the space after each comma.
    /// </summary>
    [Fact]
    public void TheStoredRecord_QuotesEveryValue_AndEscapesOnlyItsSevenCharacters()
    {
        var a = new Achievement
        {
            id = "q\"1",
            description = "Line\none\ttab\\back\rcr\bbs\ffeed / é \u0001",
            icon = null,
            isUnlocked = true,
            type = "win",
            totalStep = 10,
            currentStep = 3,
        };
        a.reward.type = "coin";
        a.reward.number = -5;

        const string Expected =
            "{\"id\":\"q\\\"1\", \"description\":\"Line\\none\\ttab\\\\back\\rcr\\bbs\\ffeed / é \u0001\", \"icon\":\"\", "
            + "\"isUnlocked\":\"true\", \"type\":\"win\", \"currentStep\":\"3\", \"totalStep\":\"10\", \"reward_type\":\"coin\", "
            + "\"reward_number\":\"-5\", \"isRewardReceived\":\"false\"}";
        Assert.Equal(Expected, Achievements.ToRecord(a));
    }

    // The record keeps a raw control character as it is; reading it back still gives the text.
    [Fact]
    public void ASavedRecord_ReadsBack_EvenWithARawControlCharacter()
    {
        using var g = new GameWorld();
        Achievements store = Loaded("""[{"id":"a","description":"bell\u0007","totalStep":4}]""");
        store.Increasement("a", 2);
        Achievement? stored = store.GetAchievementFromPref("a");
        Assert.NotNull(stored);
        Assert.Equal(("bell\u0007", 2, 4), (stored.description, stored.currentStep, stored.totalStep));
    }

    [Fact]
    public void UpdateData_TakesTheProgressFromTheStore_AndEverythingElseFromTheDefinitions()
    {
        using var g = new GameWorld();
        // Each field except the id disagrees with a's definition, so the asserts show which side
        // wins: step 2 and the two flags come from here, while the stored total of 99 gives way to
        // 3 and the "gem" reward to none.
        SecurePrefs.SetString("achievement_a", "{\"id\":\"a\", \"description\":\"Old\", \"isUnlocked\":\"true\", \"type\":\"old\", \"currentStep\":\"2\", \"totalStep\":\"99\", \"reward_type\":\"gem\", \"reward_number\":\"9\", \"isRewardReceived\":\"true\"}");
        // The definition of b starts at step 1, so the 0 expected below shows that a stored record
        // replaces the count even when it lacks one.
        SecurePrefs.SetString("achievement_b", "{\"isUnlocked\":\"false\"}");
        Achievements store = Loaded();
        store.UpdateData();

        Achievement a = store.GetAchievement("a")!;
        Assert.Equal((true, true, 2), (a.isUnlocked, a.reward.received, a.currentStep));
        Assert.Equal(("First", "win", 3, null, 0), (a.description, a.type, a.totalStep, a.reward.type, a.reward.number));

        // A record without a step count has done none.
        Assert.Equal(0, store.GetAchievement("b")!.currentStep);
        Assert.Equal(0, store.GetAchievement("c")!.currentStep);
    }

    /// <summary>
    /// Empty text, broken JSON and an array where an object belongs all count as no record. So b
    /// keeps its loaded step 1, not the 0 a readable record without a count would give, and the
    /// unreadable text stays in the store.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    public void ARecordThatCannotBeRead_LeavesTheLoadedProgress(string stored)
    {
        using var g = new GameWorld();
        SecurePrefs.SetString("achievement_b", stored);
        Achievements store = Loaded();
        store.UpdateData();
        Assert.Null(store.GetAchievementFromPref("b"));
        Assert.Equal(1, store.GetAchievement("b")!.currentStep);
        Assert.True(SecurePrefs.HasKey("achievement_b"));
    }

    [Fact]
    public void GetAchievementsToShow_LeavesOutCollectedRewards_BeforeAnySave_AndStopsAtMaxShown()
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        Assert.Equal(["a", "b", "c", "e"], store.GetAchievementsToShow().Select(a => a.id));

        // Collecting marks b in memory and hides it from the list at once, without writing a
        // record.
        store.ReceiveReward("b");
        Assert.Equal(["a", "c", "e"], store.GetAchievementsToShow().Select(a => a.id));
        Assert.False(SecurePrefs.HasKey("achievement_b"));

        // Loading afresh drops b's mark, and the replaced text makes d collectable too, so all
        // five qualify and the limit alone cuts the list to the first two.
        store.Load(Five.Replace("\"isRewardReceived\":true", "\"isRewardReceived\":false", StringComparison.Ordinal));
        store.maxShown = 2;
        Assert.Equal(["a", "b"], store.GetAchievementsToShow().Select(a => a.id));
    }

    [Fact]
    public void ReceiveReward_GrantsThroughTheSpecialisation_ThenTells()
    {
        var store = new Counting();
        store.Load(Five);
        var order = new List<string>();
        // The listener notes how many rewards were granted when it ran: "told 1" means the grant
        // came first, and "told 0" would mean the reverse order. The missing id adds neither a
        // grant nor a note.
        store.onRewardReceived += () => order.Add("told " + store.Granted.Count);

        store.ReceiveReward("e");
        store.ReceiveReward("missing");
        Assert.Equal(["e"], store.Granted.Select(a => a.id));
        Assert.Equal(["told 1"], order);
    }

    [Fact]
    public void Check_AdvancesWhatTheSpecialisationMatches_SkippingEmptyEntries()
    {
        using var g = new GameWorld();
        Achievements plain = Loaded();
        // The base class matches nothing for this type, so b's 1 is just its starting step and no
        // record is saved.
        plain.Check("win", 2, null);
        Assert.All(plain.achievements, a => Assert.Equal(a.id == "b" ? 1 : 0, a.currentStep));
        Assert.DoesNotContain(plain.achievements, a => SecurePrefs.HasKey("achievement_" + a.id));

        var store = new Counting();
        store.Load(Five);
        // The key "win/level 3" matches a and b by type: a goes from 0 to 2, and b from 1 to 3,
        // cut to its total of 2. The gem achievement c stays at 0.
        store.Check("win", 2, "level 3");
        Assert.Equal(("win/level 3", 2, 2), (store.LastKey, store.GetAchievement("a")!.currentStep, store.GetAchievement("b")!.currentStep));
        Assert.Equal(0, store.GetAchievement("c")!.currentStep);
    }

    [Fact]
    public void SaveAllAchievements_WritesEveryRecord_AndAStoredOneReadsBackTheSame()
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        store.SaveAllAchievements();
        // Comparing the records as text covers the stored fields in one go and does not depend on
        // how Achievement defines equality.
        Assert.All(store.achievements, a => Assert.Equal(Achievements.ToRecord(a), OnDisk(g.World, "achievement_" + a.id)));
        Achievement back = store.GetAchievementFromPref("b")!;
        Assert.Equal(Achievements.ToRecord(store.GetAchievement("b")!), Achievements.ToRecord(back));
    }

    [Theory]
    [InlineData("levels/level_1")]
    [InlineData("no/such/resource")]
    public void LoadFile_OfAResourceThatHoldsNoArray_GivesNoAchievements(string path)
    {
        using var g = new GameWorld();
        Achievements store = Loaded();
        store.LoadFile(path);
        Assert.Empty(store.achievements);
    }

    private sealed class Counting : Achievements
    {
        public List<Achievement> Granted { get; } = [];

        public string? LastKey { get; private set; }

        /// <summary>
        /// A null parameter would leave the key ending in the slash, as in "win/".
        /// </summary>
        public override string? BuildType(object? type, object? additionalParam) => LastKey = $"{type}/{additionalParam}";

        /// <summary>
        /// An achievement without a type, such as e, yields the prefix "/", which "win/level 3"
        /// does not start with. The null at the end is the empty entry that Check has to skip.
        /// </summary>
        public override List<Achievement?> GetMatchAchievement(string? strType) =>
            [.. achievements.Where(a => strType != null && strType.StartsWith(a.type + "/", StringComparison.Ordinal)), null];

        protected override void Reward(Achievement ach) => Granted.Add(ach);
    }
}
