/*
 * Tests the plain preference store: typed values held in memory, written to one file by Save and
 * read back when the store is opened. Opening the same StoreFolder again stands for a restart. The
 * damage cases rewrite the saved file and expect the next opening to set it aside, log one error
 * and start empty. They rely on the file's byte layout, so a change of format must be carried over
 * to DamagedFile.
 */
using System.Security.Cryptography;
using System.Text;
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Tests.Storage;

public sealed class PlainPreferencesTests
{
    private static readonly int[] Ints = [0, 1, -1, int.MinValue, int.MaxValue, 1000];

    /// <summary>
    /// Negative zero and NaN are why the values are compared by their bits when read back.
    /// </summary>
    private static readonly float[] Floats = [0f, -0f, 1f / 3f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN, 123456.78f];

    /// <summary>
    /// The line break and the NUL inside one text show that neither ends a stored string.
    /// </summary>
    private static readonly string[] Strings = ["", "Graphics", "héllo ✓ 🎲", "line\nbreak\0nul", new string('z', 100_000)];

    [Fact]
    public void Values_SurviveARestart_OnceSaved()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        for (int i = 0; i < Ints.Length; i++)
        {
            store.SetInt($"i{i}", Ints[i]);
        }

        for (int i = 0; i < Floats.Length; i++)
        {
            store.SetFloat($"f{i}", Floats[i]);
        }

        for (int i = 0; i < Strings.Length; i++)
        {
            store.SetString($"s{i}", Strings[i]);
        }

        store.Save();

        PlainPreferences reopened = folder.OpenPlain();
        for (int i = 0; i < Ints.Length; i++)
        {
            // 77 is not among the values, so a missing entry cannot pass as read; the float loop
            // uses the same default.
            Assert.Equal(Ints[i], reopened.GetInt($"i{i}", 77));
        }

        for (int i = 0; i < Floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 77f)));
        }

        for (int i = 0; i < Strings.Length; i++)
        {
            Assert.Equal(Strings[i], reopened.GetString($"s{i}", "default"));
        }

        Assert.Empty(folder.Errors);
        // The store file must be alone in its folder: a save may leave no temporary or backup file
        // behind.
        Assert.Equal([folder.StoreFile], Directory.GetFiles(folder.PrefsFolder));
    }

    [Fact]
    public void LoneSurrogate_IsSavedAsTheReplacementCharacter_InBothStores()
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        // Half of a surrogate pair has no valid UTF-8 form. It must become U+FFFD without failing
        // the save or costing the rest of the text, whether it stands at the end, as here, or at
        // the start, as below.
        plain.SetString("Graphics", "cut\uD83C");
        secure.SetString("promotes", "\uDC00cut");
        secure.Save();

        (PlainPreferences plainAfter, EncryptedPreferences secureAfter) = folder.OpenBoth();
        Assert.Equal("cut\uFFFD", plainAfter.GetString("Graphics"));
        Assert.Equal("\uFFFDcut", secureAfter.GetString("promotes"));
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void Writes_AreLostAtARestart_UntilSaved()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        store.SetInt("LevelCleared", 3);
        Assert.Equal(3, store.GetInt("LevelCleared"));
        // A second instance reads the file and not the first one's memory, so it shows what a
        // restart would find.
        Assert.False(folder.OpenPlain().HasKey("LevelCleared"));

        store.Save();
        store.SetInt("LevelCleared", 4);
        store.SetString("Graphics", "high");
        PlainPreferences reopened = folder.OpenPlain();
        // The saved 3 is found and not the later 4, so a write after Save stays in memory until
        // the next Save.
        Assert.Equal(3, reopened.GetInt("LevelCleared"));
        Assert.False(reopened.HasKey("Graphics"));
    }

    [Fact]
    public void MissingFile_IsAFirstRun_WithDefaultsAndNoReport()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();

        Assert.False(store.HasKey("accepted"));
        Assert.Equal(0, store.GetInt("accepted"));
        Assert.Equal(-1, store.GetInt("accepted", -1));
        Assert.Equal(0f, store.GetFloat("TotalPlaytime"));
        Assert.Equal(2.5f, store.GetFloat("TotalPlaytime", 2.5f));
        Assert.Equal("", store.GetString("Graphics"));
        Assert.Equal("low", store.GetString("Graphics", "low"));
        Assert.Empty(store.Keys);
        // Stricter than a check for errors: a first run may log nothing at all.
        Assert.Empty(folder.Lines);
        // Opening and reading must not create the file; that is left to Save.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Key_ReadsItsDefault_ThroughTheOtherTypesGetters(string writtenAs)
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        switch (writtenAs)
        {
            case "int":
                store.SetInt("k", 5);
                break;
            case "float":
                store.SetFloat("k", 5f);
                break;
            default:
                store.SetString("k", "5");
                break;
        }

        store.Save();
        // Runs the checks on the live store and on a reopened one, so the value's type must be
        // kept in the file as well as in memory.
        foreach (PlainPreferences s in new[] { store, folder.OpenPlain() })
        {
            Assert.True(s.HasKey("k"));
            // For "float" the three reads give -9, 5 and "none": only the getter of the written
            // type returns the value.
            Assert.Equal(writtenAs == "int" ? 5 : -9, s.GetInt("k", -9));
            Assert.Equal(writtenAs == "float" ? 5f : -9f, s.GetFloat("k", -9f));
            Assert.Equal(writtenAs == "string" ? "5" : "none", s.GetString("k", "none"));
        }
    }

    [Fact]
    public void Set_ReplacesTheValueAndItsType()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        store.SetString("Launched", "yes");
        store.SetInt("Launched", 1);
        store.Save();

        PlainPreferences reopened = folder.OpenPlain();
        Assert.Equal(1, reopened.GetInt("Launched"));
        // A key holds one value of one type, so the earlier "yes" is gone and not merely hidden
        // behind the int.
        Assert.Equal("gone", reopened.GetString("Launched", "gone"));
    }

    [Fact]
    public void DeleteKey_AndDeleteAll_LastAcrossARestart()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        store.SetInt("Launched", 1);
        store.SetInt("adk", 1);
        store.SetFloat("TotalPlaytime", 12.5f);
        store.Save();

        store.DeleteKey("Launched");
        // Deleting a key that does not exist is allowed and does nothing.
        store.DeleteKey("never-there");
        store.Save();
        PlainPreferences afterDelete = folder.OpenPlain();
        Assert.False(afterDelete.HasKey("Launched"));
        Assert.Equal(1, afterDelete.GetInt("adk"));

        afterDelete.DeleteAll();
        Assert.False(afterDelete.HasKey("adk"));
        afterDelete.Save();
        Assert.Empty(folder.OpenPlain().Keys);
        Assert.Empty(folder.Errors);
    }

    public static TheoryData<string> Damages => [.. DamagedFile.Names];

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFile_IsKeptAsideAndReportedOnce_AndTheStoreStartsFromDefaults(string damage)
    {
        using var folder = new StoreFolder();
        PlainPreferences first = folder.OpenPlain();
        // The damages depend on these three entries: one raises the entry count to 4, and another
        // looks for the word "medium" in the file.
        first.SetInt("LevelClearedCount", 7);
        first.SetFloat("TotalPlaytime", 99.5f);
        first.SetString("Graphics", "medium quality");
        first.Save();
        byte[] bad = DamagedFile.Apply(damage, File.ReadAllBytes(folder.StoreFile));
        File.WriteAllBytes(folder.StoreFile, bad);

        // The fixed clock makes the name of the kept file predictable.
        PlainPreferences store = folder.OpenPlain(new FixedClock(new DateTimeOffset(2030, 4, 5, 6, 7, 8, TimeSpan.Zero)));

        Assert.Equal(0, store.GetInt("LevelClearedCount"));
        Assert.Equal(0f, store.GetFloat("TotalPlaytime"));
        Assert.False(store.HasKey("Graphics"));
        Assert.Empty(store.Keys);
        string kept = Assert.Single(folder.KeptAside());
        Assert.Equal(PlainPreferences.FileName + ".corrupt-20300405T060708Z", Path.GetFileName(kept));
        // The damaged bytes are kept unchanged under the new name, so they can still be examined
        // or repaired.
        Assert.Equal(bad, File.ReadAllBytes(kept));
        string error = Assert.Single(folder.Errors);
        Assert.Contains("kept as", error, StringComparison.Ordinal);

        // The run goes on, and the next one starts cleanly from what it saved.
        store.SetInt("LevelClearedCount", 1);
        store.Save();
        Assert.Equal(1, folder.OpenPlain().GetInt("LevelClearedCount"));
        Assert.Single(folder.Errors);
        // Still one kept file and one error after another save and opening, so the damage does not
        // carry over into later runs.
        Assert.Single(folder.KeptAside());
    }

    [Fact]
    public void DamagedFile_AgainInTheSameSecond_IsKeptUnderANewName()
    {
        using var folder = new StoreFolder();
        var clock = new FixedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Directory.CreateDirectory(folder.PrefsFolder);
        File.WriteAllText(folder.StoreFile, "first");
        // Opening is enough to move the bad file away, and no save is needed. With the same clock
        // both files get the same stamp, so the second needs another name to avoid overwriting the
        // first.
        folder.OpenPlain(clock);
        File.WriteAllText(folder.StoreFile, "second");
        folder.OpenPlain(clock);

        string[] kept = [.. folder.KeptAside().Order(StringComparer.Ordinal)];
        Assert.Equal(2, kept.Length);
        // Both contents must survive; they are sorted because the test does not fix which name
        // holds which.
        Assert.Equal(["first", "second"], kept.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, folder.Errors.Count());
    }

    [Fact]
    public void FailedSave_IsLogged_AndKeepsTheLastSavedFile()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain();
        store.SetInt("highscore", 10);
        store.Save();

        // A file where the store's folder goes makes the write fail, even for root.
        string away = folder.PrefsFolder + ".away";
        Directory.Move(folder.PrefsFolder, away);
        File.WriteAllText(folder.PrefsFolder, "in the way");
        store.SetInt("highscore", 20);
        // Save logs the failure and returns, so the game goes on; an exception here would fail the
        // test.
        store.Save();

        Assert.Contains("could not be saved", Assert.Single(folder.Errors), StringComparison.Ordinal);
        File.Delete(folder.PrefsFolder);
        Directory.Move(away, folder.PrefsFolder);
        // With the folder back, the file still holds 10, so the failed save did not touch it.
        Assert.Equal(10, folder.OpenPlain().GetInt("highscore"));

        // The unsaved change is still there for the next save.
        store.Save();
        // The same instance kept 20 in memory and can write it once the folder is usable again.
        Assert.Equal(20, folder.OpenPlain().GetInt("highscore"));
    }

    /// <summary>Ways a store file can be damaged, by name so each shows as its own case.</summary>
    private static class DamagedFile
    {
        /// <summary>
        /// Byte 4 holds the format version, byte 12 the entry count, byte 13 the first entry's
        /// type, and the last 32 bytes a SHA-256 digest. "Header only" therefore stops just before
        /// the count. The cases that use Rehash carry a correct digest, so they reach the checks
        /// behind it; without it the digest alone could reject them.
        /// </summary>
        private static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
        {
            ["empty"] = _ => [],
            ["three bytes"] = d => d[..3],
            ["header only"] = d => d[..12],
            ["cut in the entries"] = d => d[..(d.Length / 2)],
            ["last byte missing"] = d => d[..^1],
            ["a byte too many"] = d => [.. d, 0],
            ["bit flipped in a string"] = d => Flip(d, d.AsSpan().IndexOf("medium"u8)),
            ["bit flipped in the checksum"] = d => Flip(d, d.Length - 1),
            ["another magic"] = d => Flip(d, 0),
            ["a later format"] = d => Rehash(Set(d, 4, 2)),
            ["unknown value type, checksum right"] = d => Rehash(Set(d, 13, 9)),
            ["entry count too high, checksum right"] = d => Rehash(Set(d, 12, 4)),
            ["a text file"] = _ => Encoding.UTF8.GetBytes("{\"LevelClearedCount\": 7}"),
        };

        public static IEnumerable<string> Names => Damages.Keys;

        /// <summary>
        /// Works on a copy, because Flip, Set and Rehash change the array they are given.
        /// </summary>
        public static byte[] Apply(string name, byte[] data) => Damages[name]([.. data]);

        /// <summary>
        /// XOR with 0x10 changes the byte whatever it was: the "m" of "medium", 0x6D, becomes 0x7D.
        /// If the text searched for is not in the file, the index is -1 and this throws, so the
        /// case cannot pass undamaged.
        /// </summary>
        private static byte[] Flip(byte[] d, int at)
        {
            d[at] ^= 0x10;
            return d;
        }

        private static byte[] Set(byte[] d, int at, byte value)
        {
            d[at] = value;
            return d;
        }

        // The digest covers everything before its last 32 bytes; recomputing it makes a damaged body look sound.
        private static byte[] Rehash(byte[] d)
        {
            // Needs at least 32 bytes. Body and digest do not overlap, so the result can be
            // written straight into the array being hashed.
            SHA256.HashData(d.AsSpan(0, d.Length - 32), d.AsSpan(d.Length - 32));
            return d;
        }
    }
}
