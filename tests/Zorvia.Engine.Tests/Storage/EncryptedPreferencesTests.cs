/*
 * Exercises the encrypted preference store as a layer over the plain one. A case opens both over
 * its own StoreFolder, writes, saves, then opens the folder again to stand for a restart.
 * Encrypted entries live in the plain store under the name StoredName gives, so tests inspect or
 * spoil them through the plain store. A key file beside the store, or at a given path, decides
 * which entries can be read. StoreFolder gathers the log lines of the stores it opens, so a count
 * of Errors covers the earlier runs in that test too.
 */
using System.Text;
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Tests.Storage;

public sealed class EncryptedPreferencesTests
{
    /// <summary>
    /// The position in the array becomes the key name, so Ints[3] is written and read back as "i3".
    /// The two extremes show that the full 32-bit range survives.
    /// </summary>
    private static readonly int[] Ints = [0, 1, -1, int.MinValue, int.MaxValue];

    /// <summary>
    /// 1_700_000_000.125 would be lost by a detour through float, whose neighbours at that size lie
    /// 128 apart. Negative zero and NaN need the bitwise comparison used when reading back.
    /// </summary>
    private static readonly double[] Doubles = [0, -0.0, 1.0 / 3.0, double.Epsilon, double.MaxValue, double.NaN, 1.7e308, 1_700_000_000.125];

    /// <summary>
    /// Covers no text, text that looks like a number, multi-byte characters including a surrogate
    /// pair, quotes and braces, and a value far longer than one cipher block.
    /// </summary>
    private static readonly string[] Strings = ["", "1.0", "héllo ✓ 🎲", "{\"id\":\"a1\",\"steps\":[1,2,3]}", new string('q', 50_000)];

    /// <summary>
    /// A theory fed from here runs once per mode. A new cipher mode has to be added by hand, here
    /// and in EntryDamages, to be covered.
    /// </summary>
    public static TheoryData<BlockCipherMode> Modes => [BlockCipherMode.Gcm, BlockCipherMode.CbcHmacSha256];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Values_SurviveARestart_OnceSaved(BlockCipherMode mode)
    {
        using var folder = new StoreFolder();
        (_, EncryptedPreferences secure) = folder.OpenBoth();
        // Set before the writes, because the mode applies only to values written after it.
        secure.CipherMode = mode;
        for (int i = 0; i < Ints.Length; i++)
        {
            secure.SetInt($"i{i}", Ints[i]);
        }

        for (int i = 0; i < Doubles.Length; i++)
        {
            secure.SetDouble($"d{i}", Doubles[i]);
        }

        secure.SetBool("music_enabled", false);
        secure.SetBool("rate_game", true);
        for (int i = 0; i < Strings.Length; i++)
        {
            secure.SetString($"s{i}", Strings[i]);
        }

        // Saving through the encrypted store writes the file; the instances opened next have only
        // that file and the key to read from.
        secure.Save();

        (_, EncryptedPreferences reopened) = folder.OpenBoth();
        for (int i = 0; i < Ints.Length; i++)
        {
            // The default 42 is in neither number array, so a lost entry cannot pass for a value
            // that was read.
            Assert.Equal(Ints[i], reopened.GetInt($"i{i}", 42));
        }

        for (int i = 0; i < Doubles.Length; i++)
        {
            // Compared bit by bit because 0.0 and -0.0 count as equal doubles, so a lost sign
            // would otherwise go unnoticed.
            Assert.Equal(BitConverter.DoubleToInt64Bits(Doubles[i]), BitConverter.DoubleToInt64Bits(reopened.GetDouble($"d{i}", 42)));
        }

        // Both booleans are read with the opposite default, so only a stored value can satisfy the
        // assertions.
        Assert.False(reopened.GetBool("music_enabled", true));
        Assert.True(reopened.GetBool("rate_game", false));
        for (int i = 0; i < Strings.Length; i++)
        {
            Assert.Equal(Strings[i], reopened.GetString($"s{i}", "default"));
        }

        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void FreshInstall_ReadsTheDefaults()
    {
        using var folder = new StoreFolder();
        (_, EncryptedPreferences secure) = folder.OpenBoth();

        Assert.Equal(1, secure.GetInt("current_level", 1));
        // With no default given, a missing key reads as the type's own empty value: 0, false, 0.0
        // or "".
        Assert.Equal(0, secure.GetInt("current_page"));
        Assert.True(secure.GetBool("sound_enabled", true));
        Assert.False(secure.GetBool("rate_game"));
        Assert.Equal(0.0, secure.GetDouble("ask_rate_time"));
        Assert.Equal("1.0", secure.GetString("android_version", "1.0"));
        Assert.Equal("", secure.GetString("facebook_my_scores"));
        Assert.False(secure.HasKey("promotes"));
        // Info lines are allowed on a first run, but a warning or an error would mean that a new
        // install was taken for a damaged one.
        Assert.DoesNotContain(folder.Lines, l => l.Level != Hosting.LogLevel.Info);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("double")]
    [InlineData("bool")]
    [InlineData("string")]
    public void Key_ReadsItsDefault_ThroughTheOtherTypesGetters(string writtenAs)
    {
        using var folder = new StoreFolder();
        (_, EncryptedPreferences secure) = folder.OpenBoth();
        // Each case stores a form of one, which would convert easily between the types. That makes
        // a silent conversion visible: an int 1 read as a bool must give false, not true.
        switch (writtenAs)
        {
            case "int":
                secure.SetInt("k", 1);
                break;
            case "double":
                secure.SetDouble("k", 1);
                break;
            case "bool":
                secure.SetBool("k", true);
                break;
            default:
                secure.SetString("k", "1");
                break;
        }

        // HasKey answers for the key whatever its type, even where three of the four getters fall
        // back to their defaults.
        Assert.True(secure.HasKey("k"));
        // For "bool" the four reads give -5, -5.0, true and "none": the matching getter returns
        // the value and the others their defaults.
        Assert.Equal(writtenAs == "int" ? 1 : -5, secure.GetInt("k", -5));
        Assert.Equal(writtenAs == "double" ? 1.0 : -5.0, secure.GetDouble("k", -5));
        Assert.Equal(writtenAs == "bool", secure.GetBool("k", false));
        Assert.Equal(writtenAs == "string" ? "1" : "none", secure.GetString("k", "none"));
        // Asking for the wrong type is not damage, so it must not be logged as an error.
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void StoreFile_HoldsNoKeyNameOrValueInTheClear()
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        // The texts are long and distinctive, so finding one in the file would mean a leak and not
        // a chance match in random bytes.
        var secrets = new Dictionary<string, string>
        {
            ["progress_level_12"] = "secret-progress-value",
            ["promotes"] = "{\"pkg\":\"promoted-package-name\"}",
            ["facebook_my_avatar_url"] = "avatar-address-text",
        };
        foreach ((string key, string value) in secrets)
        {
            secure.SetString(key, value);
        }

        secure.SetInt("coins", 918273645);
        secure.SetDouble("ask_rate_time", 86400.5);
        // Written through the plain store as the counterpart: this name is expected to be found in
        // the file at the end.
        plain.SetInt("LevelCleared", 2);
        secure.Save();

        byte[] file = File.ReadAllBytes(folder.StoreFile);
        // Key names are searched for as well as values, since a readable name alone would tell
        // what the game stores.
        string[] clear = [.. secrets.Keys, .. secrets.Values, "coins", "918273645", "ask_rate_time", "86400.5"];
        foreach (string text in clear)
        {
            // Searched as UTF-8 here and as UTF-16 on the next line, because either could be how
            // text reaches the file.
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)));
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.Unicode.GetBytes(text)));
        }

        // Nor under the stored encoding: the values decode to ciphertext, not to the text.
        foreach (string stored in plain.Keys.Where(k => k != "LevelCleared").Select(k => plain.GetString(k)))
        {
            // Base64 would hide readable text from the raw search above, so the search is repeated
            // on the decoded bytes. An entry that is not Base64 throws here and fails the test.
            byte[] decoded = Convert.FromBase64String(stored);
            Assert.All(secrets.Values, v => Assert.Equal(-1, decoded.AsSpan().IndexOf(Encoding.UTF8.GetBytes(v))));
        }

        // The plain store's own keys stay readable to it.
        Assert.NotEqual(-1, file.AsSpan().IndexOf("LevelCleared"u8));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryWrite_HasItsOwnCiphertext(BlockCipherMode mode)
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        secure.CipherMode = mode;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The same value goes to one key three times and then to another key, so four different
        // stored texts are expected. Equal texts would reveal that a value had not changed.
        foreach (string key in new[] { "coins", "coins", "coins", "leaderboard_score" })
        {
            secure.SetInt(key, 1000);
            // HashSet.Add returns false for a text already seen. The entry is read right after
            // each write, because the next write to that key replaces it.
            Assert.True(seen.Add(plain.GetString(secure.StoredName(key))));
        }
    }

    [Fact]
    public void StoredNames_AreStableForAnInstall_AndDifferBetweenInstalls()
    {
        using var folder = new StoreFolder();
        using var other = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        secure.SetBool("remove_ads", true);
        secure.Save();

        (PlainPreferences plainAgain, EncryptedPreferences again) = folder.OpenBoth();
        // Both instances work from the same key file, and a stable name is what lets a later run
        // find the entry again.
        Assert.Equal(secure.StoredName("remove_ads"), again.StoredName("remove_ads"));
        // The other folder has a key file of its own, so the same preference gets another stored
        // name there.
        Assert.NotEqual(secure.StoredName("remove_ads"), other.OpenBoth().Secure.StoredName("remove_ads"));
        Assert.NotEqual(secure.StoredName("remove_ads"), secure.StoredName("remove_ads_"));
        // The stored name is the only key in the plain store, so the encrypted layer adds no
        // bookkeeping entry of its own.
        Assert.Equal([secure.StoredName("remove_ads")], plain.Keys);

        Assert.True(again.HasKey("remove_ads"));
        again.DeleteKey("remove_ads");
        again.Save();
        // Deleting through the encrypted store removes the entry from the plain store beneath it,
        // not just from its own view.
        Assert.Empty(plainAgain.Keys);
        // A third opening shows that the deletion reached the file.
        Assert.False(folder.OpenBoth().Secure.HasKey("remove_ads"));
    }

    public static TheoryData<string, BlockCipherMode> EntryDamages
    {
        // Pairs each damage with both modes, so the ten damages give twenty cases. Names added to
        // DamagedEntry are picked up here without further change.
        get
        {
            var data = new TheoryData<string, BlockCipherMode>();
            foreach (string damage in DamagedEntry.Names)
            {
                data.Add(damage, BlockCipherMode.Gcm);
                data.Add(damage, BlockCipherMode.CbcHmacSha256);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EntryDamages))]
    public void DamagedEntry_ReadsAsAbsent_IsReportedOnce_AndNothingElseIsLost(string damage, BlockCipherMode mode)
    {
        using var folder = new StoreFolder();
        using var otherInstall = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        secure.CipherMode = mode;
        // "coins" is the entry to be spoiled; the other encrypted entries and the plain one are
        // neighbours that must come through unharmed.
        secure.SetInt("coins", 1234);
        secure.SetInt("leaderboard_score", 99);
        secure.SetBool("music_enabled", false);
        secure.SetString("promotes", "{\"a\":1}");
        plain.SetInt("accepted", 1);
        (PlainPreferences foreignPlain, EncryptedPreferences foreign) = otherInstall.OpenBoth();
        // The other install writes the same key in the same mode, so that a copied entry differs
        // by its install's key and not by its format.
        foreign.CipherMode = mode;
        foreign.SetInt("coins", 999_999);

        // The damage is done in memory through the plain store, and the save that follows puts it
        // in the file for the next opening to meet.
        DamagedEntry.Apply(damage, new DamagedEntry.Scene(plain, secure, foreign, foreignPlain));
        secure.Save();

        (PlainPreferences plainAfter, EncryptedPreferences after) = folder.OpenBoth();
        // Reads as absent although the entry is still in the plain store, as the StoredName check
        // further down confirms.
        Assert.False(after.HasKey("coins"));
        Assert.Equal(1000, after.GetInt("coins", 1000));
        // The second read is deliberate: HasKey and two reads meet the same bad entry, and
        // together they may log only one error.
        Assert.Equal(1000, after.GetInt("coins", 1000));
        string error = Assert.Single(folder.Errors);
        // The message gives the key as the game knows it, in quotes, because the stored name would
        // mean nothing to a reader of the log.
        Assert.Contains("\"coins\"", error, StringComparison.Ordinal);

        // The rest is intact, and the bad entry itself is kept until the game writes the key again.
        Assert.Equal(99, after.GetInt("leaderboard_score"));
        Assert.False(after.GetBool("music_enabled", true));
        Assert.Equal("{\"a\":1}", after.GetString("promotes"));
        Assert.Equal(1, plainAfter.GetInt("accepted"));
        Assert.True(plainAfter.HasKey(after.StoredName("coins")));
        // One bad entry must not cause the whole store file to be set aside, which would take the
        // good entries with it.
        Assert.Empty(folder.KeptAside());

        // Writing the key replaces the bad entry. The read that follows uses the default 5, so
        // getting 1000 proves that the new value was opened.
        after.SetInt("coins", 1000);
        Assert.Equal(1000, after.GetInt("coins", 5));
        Assert.Single(folder.Errors);
    }

    [Fact]
    public void CipherMode_AppliesToLaterWrites_AndReadsOpenEveryMode()
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        Assert.Equal(BlockCipherMode.Gcm, secure.CipherMode);
        secure.SetInt("current_level", 4);
        secure.CipherMode = BlockCipherMode.CbcHmacSha256;
        secure.SetString("promotes", "[]");
        secure.Save();

        // Changing the mode does not rewrite what is already stored: the entry written before the
        // switch keeps its own tag.
        Assert.Equal((byte)BlockCipherMode.Gcm, Tag(plain, secure, "current_level"));
        Assert.Equal((byte)BlockCipherMode.CbcHmacSha256, Tag(plain, secure, "promotes"));

        (PlainPreferences plainAfter, EncryptedPreferences after) = folder.OpenBoth();
        // One instance, with one CipherMode setting, opens both entries, so reading must follow
        // the tag in the entry and not the setting.
        Assert.Equal(4, after.GetInt("current_level"));
        Assert.Equal("[]", after.GetString("promotes"));

        after.CipherMode = BlockCipherMode.CbcHmacSha256;
        after.SetInt("current_level", 5);
        // An entry moves to the new mode when it is next written, as current_level does here from
        // GCM to CBC with HMAC.
        Assert.Equal((byte)BlockCipherMode.CbcHmacSha256, Tag(plainAfter, after, "current_level"));
        Assert.Equal(5, after.GetInt("current_level"));

        // Zero is not a usable mode, and the setter refuses it at once instead of letting a later
        // write fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => after.CipherMode = (BlockCipherMode)0);
        Assert.Empty(folder.Errors);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("encrypted")]
    public void DeleteAll_EmptiesBothStores_AndTheNextRunIsAFirstRun(string through)
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        plain.SetInt("LevelClearedCount", 3);
        plain.SetFloat("TotalPlaytime", 10f);
        secure.SetInt("coins", 500);
        secure.SetBool("init_game", true);
        secure.Save();

        (PlainPreferences plainRun, EncryptedPreferences secureRun) = folder.OpenBoth();
        // Either layer may clear the store, and the result must be the same because both keep
        // their entries in the one plain store.
        if (through == "plain")
        {
            plainRun.DeleteAll();
            plainRun.Save();
        }
        else
        {
            secureRun.DeleteAll();
            secureRun.Save();
        }

        // Checked on the instances already open: whichever layer did the deleting, the other sees
        // it without being opened again.
        Assert.False(secureRun.HasKey("coins"));
        Assert.False(plainRun.HasKey("LevelClearedCount"));

        (PlainPreferences plainNext, EncryptedPreferences secureNext) = folder.OpenBoth();
        Assert.Empty(plainNext.Keys);
        Assert.Equal(1000, secureNext.GetInt("coins", 1000));
        Assert.False(secureNext.GetBool("init_game"));
        Assert.Equal(0, plainNext.GetInt("LevelClearedCount"));
        // The key file outlives the deletion, and an empty store beside an existing key must not
        // be reported as a mismatch.
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void KeyFile_IsMadeOnFirstUse_ReadableByItsOwnerOnly_InThePlaceGiven()
    {
        using var folder = new StoreFolder();
        // The test does not create the "keys" folder, so the store has to make it before it can
        // write the key.
        string custom = Path.Combine(folder.Root, "keys", "install.key");
        PlainPreferences plain = folder.OpenPlain();
        var secure = new EncryptedPreferences(plain, custom);
        secure.SetInt("coins", 77);
        secure.Save();

        Assert.Equal(custom, secure.KeyFilePath);
        Assert.True(File.Exists(custom));
        // With a path given, no second key may appear in the default place.
        Assert.False(File.Exists(Path.Combine(folder.PrefsFolder, EncryptedPreferences.DefaultKeyFileName)));
        // Unix permission bits do not exist on Windows, where File.GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(custom));
        }

        byte[] key = File.ReadAllBytes(custom);
        Assert.Equal(77, new EncryptedPreferences(folder.OpenPlain(), custom).GetInt("coins"));
        // Opening an existing install must leave the key bytes as they were, since a rewritten key
        // would make the stored values unreadable.
        Assert.Equal(key, File.ReadAllBytes(custom));

        // Another key (here the default place's, made afresh) cannot read the install's entries, and says so.
        Assert.Empty(folder.Errors);
        // Without a path the default place is used. No key is there yet, so one is made that does
        // not match the stored entry.
        var wrongKey = new EncryptedPreferences(folder.OpenPlain());
        Assert.Equal(Path.Combine(folder.PrefsFolder, EncryptedPreferences.DefaultKeyFileName), wrongKey.KeyFilePath);
        Assert.Equal(0, wrongKey.GetInt("coins"));
        // The report names the default file as missing even though a new one has just been made,
        // because the key that was absent is what explains the unreadable entry.
        Assert.Contains($"{wrongKey.KeyFilePath} is missing", Assert.Single(folder.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void KeyFile_ReadableByOthers_IsMadeOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            // There are no such permission bits to test on Windows, so the case passes there
            // without checking anything.
            return;
        }

        using var folder = new StoreFolder();
        EncryptedPreferences secure = folder.OpenBoth().Secure;
        // Gives the group and others read access, mode 644, where the store expects 600.
        File.SetUnixFileMode(secure.KeyFilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Opening is enough to tighten the mode; the returned stores are not needed.
        folder.OpenBoth();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secure.KeyFilePath));
        Assert.Single(folder.Lines, l => l.Level == Hosting.LogLevel.Warning);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("another magic")]
    public void DamagedKeyFile_IsKeptAside_AndAFreshKeyServesTheRun(string damage)
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        secure.SetInt("coins", 10);
        secure.SetInt("current_level", 3);
        plain.SetInt("accepted", 1);
        secure.Save();
        byte[] key = File.ReadAllBytes(secure.KeyFilePath);
        // Three ways to be invalid: no bytes, only the first 20, or full length with the lowest
        // bit of the first byte flipped. The last shows that the content is checked and not just
        // the length.
        byte[] bad = damage switch
        {
            "empty" => [],
            "truncated" => key[..20],
            _ => [(byte)(key[0] ^ 1), .. key[1..]],
        };
        File.WriteAllBytes(secure.KeyFilePath, bad);

        (PlainPreferences plainAfter, EncryptedPreferences after) = folder.OpenBoth();

        // The name ends in a time stamp from the real clock, so the file is found by pattern.
        string kept = Assert.Single(Directory.GetFiles(folder.PrefsFolder, EncryptedPreferences.DefaultKeyFileName + ".corrupt-*"));
        // The bad file is kept byte for byte, so whatever can still be recovered from it is not
        // lost.
        Assert.Equal(bad, File.ReadAllBytes(kept));
        // The values were written under the old key, so the fresh one cannot read them and the
        // defaults apply.
        Assert.Equal(1000, after.GetInt("coins", 1000));
        Assert.Equal(1, after.GetInt("current_level", 1));
        Assert.Equal(1, plainAfter.GetInt("accepted"));
        // The bad key and the values it makes unreadable are told in one error, not two.
        Assert.Contains("kept as", Assert.Single(folder.Errors), StringComparison.Ordinal);

        // The fresh key is the install's from now on.
        after.SetInt("coins", 20);
        after.Save();
        // The third opening must load the fresh key from disk. If it had not been saved, coins
        // would read as 0.
        Assert.Equal(20, folder.OpenBoth().Secure.GetInt("coins"));
        Assert.Single(folder.Errors);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("another install's")]
    public void KeyThatOpensNoValue_IsSaidOnce_TheStoreIsCopied_AndTheOldKeyBringsTheValuesBack(string keyFile)
    {
        using var folder = new StoreFolder();
        using var otherInstall = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        // Two encrypted entries and one plain one are stored; the message expected below counts 2,
        // so plain entries are left out of the count.
        secure.SetInt("coins", 1234);
        secure.SetString("promotes", "[1]");
        plain.SetInt("accepted", 1);
        secure.Save();
        // Taken before the key is disturbed, to compare with the copy the store makes.
        byte[] saved = File.ReadAllBytes(folder.StoreFile);
        byte[] oldKey = File.ReadAllBytes(secure.KeyFilePath);
        if (keyFile == "missing")
        {
            File.Delete(secure.KeyFilePath);
        }
        else
        {
            // A valid key file from elsewhere: nothing is wrong with its format, so the mismatch
            // shows only when it fails to open the stored values.
            File.Copy(otherInstall.OpenBoth().Secure.KeyFilePath, secure.KeyFilePath, overwrite: true);
        }

        // The fixed time makes the stamp in the copy's name known in advance: 6:07:08 UTC on 5
        // April 2030 becomes 20300405T060708Z.
        PlainPreferences plainRun = folder.OpenPlain(new FixedClock(new DateTimeOffset(2030, 4, 5, 6, 7, 8, TimeSpan.Zero)));
        var run = new EncryptedPreferences(plainRun);

        Assert.Equal(1000, run.GetInt("coins", 1000));
        Assert.Equal(1, plainRun.GetInt("accepted"));
        string copy = Path.Combine(folder.PrefsFolder, "preferences.bin.key-mismatch-20300405T060708Z");
        // The copy equals the file as last saved, so it holds everything the old key could open.
        Assert.Equal(saved, File.ReadAllBytes(copy));
        // The endings differ with the case: a missing file leads to "a new key", while another
        // install's key stays in use as "this key".
        string expected = keyFile == "missing"
            ? $"The preference key file {secure.KeyFilePath} is missing, so the 2 encrypted preferences in preferences.bin read as absent until the old key file is put back; a copy of that file was kept as preferences.bin.key-mismatch-20300405T060708Z, and a new key serves from now on."
            : $"The preference key file {secure.KeyFilePath} holds another install's key, so the 2 encrypted preferences in preferences.bin read as absent until their own key file is put back; a copy of that file was kept as preferences.bin.key-mismatch-20300405T060708Z, and this key serves from now on.";
        Assert.Equal(expected, Assert.Single(folder.Errors));

        // The run goes on under the key it has, and later runs say nothing more.
        run.SetInt("coins", 5);
        run.Save();
        Assert.Equal(5, folder.OpenBoth().Secure.GetInt("coins"));
        Assert.Single(folder.Errors);
        // The later opening made no second copy. By then the key opens one value, the coins
        // written in this run.
        Assert.Single(Directory.GetFiles(folder.PrefsFolder, "*.key-mismatch-*"));

        // The old key reads the old values again: in the store, and in the copy once the store lost them.
        File.WriteAllBytes(secure.KeyFilePath, oldKey);
        EncryptedPreferences back = folder.OpenBoth().Secure;
        // Reads 1234 and not the 5 written since. Stored names depend on the key, so the two coins
        // entries lie side by side and each key finds its own.
        Assert.Equal(1234, back.GetInt("coins"));
        // Clears the store so that the values read next can have come only from the copy.
        back.DeleteAll();
        back.Save();
        // Recovery needs both halves: the copy put back as the store file, and the old key, which
        // is already in place.
        File.Copy(copy, folder.StoreFile, overwrite: true);
        EncryptedPreferences restored = folder.OpenBoth().Secure;
        Assert.Equal(1234, restored.GetInt("coins"));
        Assert.Equal("[1]", restored.GetString("promotes"));
        Assert.Single(folder.Errors);
    }

    /// <summary>
    /// The first argument tells NonRegularFiles what to make and the second is how the log must
    /// describe it. A link is described by what it leads to, hence "a device".
    /// </summary>
    [Theory]
    [InlineData("directory", "a directory")]
    [InlineData("FIFO", "a FIFO (named pipe)")]
    [InlineData("link to a device", "a device")]
    public void KeyFile_NotARegularFile_IsKeptAsideUnopened_InTheOneSentence(string kind, string named)
    {
        using var folder = new StoreFolder();
        (_, EncryptedPreferences secure) = folder.OpenBoth();
        secure.SetInt("coins", 10);
        secure.Save();
        // The key made by the first opening has to go before something else can take its path.
        File.Delete(secure.KeyFilePath);
        NonRegularFiles.Make(kind, secure.KeyFilePath);
        PlainPreferences plainRun = folder.OpenPlain(new FixedClock(new DateTimeOffset(2030, 4, 5, 6, 7, 8, TimeSpan.Zero)));

        // Run under a time limit, because opening a FIFO with nobody at the other end would block
        // without end.
        EncryptedPreferences run = NonRegularFiles.Within(() => new EncryptedPreferences(plainRun));

        // The thing itself must have been moved: the directory with its content, the FIFO as a
        // FIFO, and the link still pointing to its device.
        Assert.True(NonRegularFiles.IsIntact(kind, secure.KeyFilePath + ".corrupt-20300405T060708Z"));
        // Both events, the key set aside and the store copied, share one error. With one entry
        // stored the wording is singular: "the one encrypted preference" that "reads as absent".
        Assert.Equal(
            $"The preference key file {secure.KeyFilePath} was not used because it is {named}, not a regular file, and it was kept as preferences.key.corrupt-20300405T060708Z, " +
            "so the one encrypted preference in preferences.bin reads as absent until the old key file is put back; " +
            "a copy of that file was kept as preferences.bin.key-mismatch-20300405T060708Z, and a new key serves from now on.",
            Assert.Single(folder.Errors));

        run.SetInt("coins", 20);
        run.Save();
        // Shows that a regular key file now stands in the freed place and serves later runs.
        Assert.Equal(20, folder.OpenBoth().Secure.GetInt("coins"));
        Assert.Single(folder.Errors);
    }

    /// <summary>
    /// The first byte of a decoded entry names the cipher mode it was written with, as the numeric
    /// value of BlockCipherMode.
    /// </summary>
    private static byte Tag(PlainPreferences plain, EncryptedPreferences secure, string key) =>
        Convert.FromBase64String(plain.GetString(secure.StoredName(key)))[0];

    /// <summary>Ways one encrypted entry ("coins") can be spoiled in the plain store, by name.</summary>
    private static class DamagedEntry
    {
        /// <summary>
        /// Positions count from the front for the cipher tag at 0 and the nonce from 1, and from
        /// the end for parts that shift with the value's length. The moved entry is genuine, made
        /// with this install's key and also an int, so only a tie between ciphertext and key name
        /// can make it unreadable. The one from another install is genuine too, but under a
        /// different key.
        /// </summary>
        private static readonly Dictionary<string, Action<Scene>> Damages = new()
        {
            ["a ciphertext bit flipped"] = s => s.Edit(b => b[^20] ^= 0x01),
            ["a tag bit flipped"] = s => s.Edit(b => b[^1] ^= 0x80),
            ["a nonce bit flipped"] = s => s.Edit(b => b[1] ^= 0x01),
            ["cut short"] = s => s.Replace(b => b[..10]),
            ["an unknown cipher tag"] = s => s.Edit(b => b[0] = 9),
            ["emptied"] = s => s.Plain.SetString(s.Name, ""),
            ["not in the store's encoding"] = s => s.Plain.SetString(s.Name, "!!not base64!!"),
            ["stored as an int"] = s => s.Plain.SetInt(s.Name, 1234),
            ["moved from another key"] = s => s.Plain.SetString(s.Name, s.Plain.GetString(s.Secure.StoredName("leaderboard_score"))),
            ["copied from another install"] = s => s.Plain.SetString(s.Name, s.ForeignPlain.GetString(s.Foreign.StoredName("coins"))),
        };

        public static IEnumerable<string> Names => Damages.Keys;

        /// <summary>
        /// An unknown name throws KeyNotFoundException, so a mistyped case fails instead of passing
        /// with no damage done.
        /// </summary>
        public static void Apply(string name, Scene scene) => Damages[name](scene);

        /// <summary>
        /// Holds the open stores of both installs. Changes go to Plain in memory only, so the
        /// caller must save before opening the folder again.
        /// </summary>
        public sealed record Scene(PlainPreferences Plain, EncryptedPreferences Secure, EncryptedPreferences Foreign, PlainPreferences ForeignPlain)
        {
            public string Name => Secure.StoredName("coins");

            /// <summary>
            /// For damage that keeps the length: the change works on the decoded array in place,
            /// and the same array is stored again.
            /// </summary>
            public void Edit(Action<byte[]> change) => Replace(b =>
            {
                change(b);
                return b;
            });

            /// <summary>
            /// Decodes the entry, changes the bytes and encodes them again, so that the damage lies
            /// in the content and not in the Base64 around it. The entry must still be valid Base64
            /// when this runs.
            /// </summary>
            public void Replace(Func<byte[], byte[]> change) =>
                Plain.SetString(Name, Convert.ToBase64String(change(Convert.FromBase64String(Plain.GetString(Name)))));
        }
    }
}
