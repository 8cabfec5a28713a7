/*
 * Checks what the plain preference store does when something other than a regular file stands at
 * its path or its temporary path, when a symbolic link leads to its file, and when that file is
 * damaged. Each test prepares the disk by hand in a StoreFolder, opens or saves a store over it,
 * then compares the disk entries, the logged lines and the stored value. Values are read back
 * through a newly opened store, which shows what reached the disk and not what the saving store
 * holds in memory. Tests that predict a kept-aside name pass a FixedClock, because that name
 * carries the clock's time.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Tests.Storage;

/// <summary>The plain store's file on disk: what stands in its place, links to it, and the files kept aside.</summary>
public sealed class StoreFileTests
{
    private static readonly DateTimeOffset Now = new(2030, 4, 5, 6, 7, 8, TimeSpan.Zero);

    /// <summary>
    /// The same instant as Now, in the form the kept-aside names use: 06:07:08 UTC becomes
    /// T060708Z. The two fields must change together.
    /// </summary>
    private const string Stamp = "20300405T060708Z";

    /// <summary>A thing to put in the store's place, and how it is named there: the store's own link is followed.</summary>
    public static TheoryData<string, string> InTheStoresPlace => new()
    {
        { "directory", "a directory" },
        { "FIFO", "a FIFO (named pipe)" },
        { "link to a device", "a device" },
    };

    /// <summary>A thing to put in the temporary file's place, and how it is named there: a link is never followed.</summary>
    public static TheoryData<string, string> AsTheTemporaryFile => new()
    {
        { "directory", "a directory" },
        { "FIFO", "a FIFO (named pipe)" },
        { "link to a device", "a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(InTheStoresPlace))]
    public void NotARegularFile_InTheStoresPlace_IsKeptAsideUnopened_AndTheStoreGoesOn(string kind, string named)
    {
        using var folder = new StoreFolder();
        NonRegularFiles.Make(kind, folder.StoreFile);

        // Opening a FIFO normally blocks until its other end is opened, so a store that opened the
        // entry to read it could hang here.
        PlainPreferences store = NonRegularFiles.Within(() => folder.OpenPlain(new FixedClock(Now)));

        Assert.Empty(store.Keys);
        Assert.True(NonRegularFiles.IsIntact(kind, $"{folder.StoreFile}.corrupt-{Stamp}"));
        Assert.Equal(
            $"The preference file {folder.StoreFile} was not used because it is {named}, not a regular file; it was kept as preferences.bin.corrupt-{Stamp}, and the preferences start from their defaults.",
            Assert.Single(folder.Errors));

        // The store must stay usable after the move: this save puts a regular file at the path
        // that was just freed.
        store.SetInt("coins", 5);
        store.Save();
        Assert.Equal(5, folder.OpenPlain().GetInt("coins"));
        // Still the one error from the first opening, so neither the save nor the reopening
        // reported anything more.
        Assert.Single(folder.Errors);
        // With the device link, only the link may be moved aside; the device has to stay where it
        // is.
        Assert.True(File.Exists("/dev/null"));
    }

    [Theory]
    [MemberData(nameof(AsTheTemporaryFile))]
    public void NotARegularFile_AsTheTemporaryFile_IsKeptAsideUnopened_AndTheSaveGoesThrough(string kind, string named)
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain(new FixedClock(Now));
        // This first save leaves 1 on disk, so that reading 2 at the end proves the later save got
        // past the obstacle.
        store.SetInt("coins", 1);
        store.Save();
        string temp = folder.StoreFile + ".tmp";
        NonRegularFiles.Make(kind, temp);

        store.SetInt("coins", 2);
        NonRegularFiles.Within(store.Save);

        Assert.Equal(2, folder.OpenPlain().GetInt("coins"));
        Assert.True(NonRegularFiles.IsIntact(kind, $"{temp}.corrupt-{Stamp}"));
        Assert.False(Path.Exists(temp));
        // A warning and not an error, since the save itself succeeded.
        LogEntry warning = Assert.Single(folder.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"{temp} was {named}, not a regular file, where the preferences are saved; it was kept as preferences.bin.tmp.corrupt-{Stamp}.", warning.Message);
    }

    [Fact]
    public void FifoThatCannotBeMovedAside_IsNamedInTheSentence_AndTheLastSavedFileStays()
    {
        using var folder = new StoreFolder();
        PlainPreferences store = folder.OpenPlain(new FixedClock(Now));
        store.SetInt("coins", 1);
        store.Save();
        string temp = folder.StoreFile + ".tmp";
        NonRegularFiles.MakeFifo(temp);

        // Every name the FIFO could be kept under is taken already.
        File.WriteAllText($"{temp}.corrupt-{Stamp}", "taken");
        // The first name carries no number and the others run from -2 to -1000, which makes 1000
        // names. The fixed clock gives the save the same stamp, so it meets these files.
        for (int n = 2; n <= 1000; n++)
        {
            File.WriteAllText($"{temp}.corrupt-{Stamp}-{n}", "taken");
        }

        store.SetInt("coins", 2);
        NonRegularFiles.Within(store.Save);

        Assert.Equal(
            $"The preferences could not be saved to {folder.StoreFile} because {temp} is a FIFO (named pipe), not a regular file, and it could not be moved aside (every name for it is taken).",
            Assert.Single(folder.Errors));
        Assert.True(NonRegularFiles.IsIntact("FIFO", temp));
        // The failed save must leave the old file alone: a new store reads 1, not the 2 that was
        // set.
        Assert.Equal(1, folder.OpenPlain().GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoreReachedThroughALink_IsSavedWhereTheLinkLeads_AndTheLinkStays(bool relativeLink)
    {
        using var folder = new StoreFolder();
        string synced = Path.Combine(folder.Root, "synced");
        string target = Path.Combine(synced, "prefs.bin");
        Directory.CreateDirectory(synced);
        Directory.CreateDirectory(folder.PrefsFolder);
        // A relative link is resolved from the folder that holds it, so ../synced/prefs.bin seen
        // from the prefs folder is the same file as target.
        string linkText = relativeLink ? Path.Combine("..", "synced", "prefs.bin") : target;
        File.CreateSymbolicLink(folder.StoreFile, linkText);

        // The first save makes the file the link leads to; the second replaces it.
        foreach (int coins in new[] { 7, 8 })
        {
            PlainPreferences store = folder.OpenPlain();
            store.SetInt("coins", coins);
            store.Save();

            // LinkTarget gives the link's text as written, so a link replaced by a regular file
            // (null) or rewritten with another path would both show here.
            Assert.Equal(linkText, new FileInfo(folder.StoreFile).LinkTarget);
            Assert.True(File.Exists(target));
            Assert.Equal(coins, folder.OpenPlain().GetInt("coins"));
        }

        // One entry in each folder means that no temporary or kept-aside file was left on either
        // side of the link.
        Assert.Equal([folder.StoreFile], Directory.GetFileSystemEntries(folder.PrefsFolder));
        Assert.Equal([target], Directory.GetFileSystemEntries(synced));
        Assert.DoesNotContain(folder.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void DamagedFileBehindALink_IsKeptAsideWhereItLies_AndTheLinkLeadsToTheNewOne()
    {
        using var folder = new StoreFolder();
        string synced = Path.Combine(folder.Root, "synced");
        string target = Path.Combine(synced, "prefs.bin");
        Directory.CreateDirectory(synced);
        Directory.CreateDirectory(folder.PrefsFolder);
        File.WriteAllText(target, "not a store");
        File.CreateSymbolicLink(folder.StoreFile, target);

        PlainPreferences store = folder.OpenPlain(new FixedClock(Now));
        store.SetInt("coins", 3);
        store.Save();

        // The kept name is built from the target's path, not the link's. The logged sentence then
        // gives the full path, where a file kept beside the store is given by name only.
        string kept = $"{target}.corrupt-{Stamp}";
        Assert.Equal("not a store", File.ReadAllText(kept));
        Assert.Contains($"it was kept as {kept},", Assert.Single(folder.Errors), StringComparison.Ordinal);
        Assert.Equal(target, new FileInfo(folder.StoreFile).LinkTarget);
        Assert.Equal(3, folder.OpenPlain().GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FilesKeptAside_AreTheNewestThree(bool inOneSecond)
    {
        using var folder = new StoreFolder();
        Directory.CreateDirectory(folder.PrefsFolder);
        // This name fits the *.corrupt-* pattern that KeptAside lists but has no time stamp, so
        // the clearing of old files must pass it by.
        string notes = folder.StoreFile + ".corrupt-notes.txt";
        File.WriteAllText(notes, "the user's own file");
        var expected = new List<string>();
        for (int i = 1; i <= 5; i++)
        {
            File.WriteAllText(folder.StoreFile, $"damaged {i}");
            DateTimeOffset when = inOneSecond ? Now : Now.AddMinutes(i);
            // Opening alone moves the damaged file aside; nothing is saved, and the next pass
            // writes new damage at the same path.
            folder.OpenPlain(new FixedClock(when));
            string stamp = when.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            // Within one second the names run from no number through -2 to -5. The fifth is
            // expected as -5, so a name freed by clearing out an older file is not used again.
            expected.Add(inOneSecond && i > 1 ? $"{folder.StoreFile}.corrupt-{stamp}-{i}" : $"{folder.StoreFile}.corrupt-{stamp}");
        }

        // Sorting is needed because the directory listing has no promised order. Ordinal order
        // equals age only while the numbers have one digit: -10 would sort before -2.
        Assert.Equal(expected[2..], folder.KeptAside().Where(p => p != notes).Order(StringComparer.Ordinal));
        Assert.Equal(["damaged 3", "damaged 4", "damaged 5"], expected[2..].Select(File.ReadAllText));
        Assert.True(File.Exists(notes));
        Assert.Equal(5, folder.Errors.Count());
    }
}
