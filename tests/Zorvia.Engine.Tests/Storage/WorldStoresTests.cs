/*
 * Checks that values set in both preference stores of one World are read by a second World over
 * the same data root, and that the store files lie outside the persistent data folder.
 */
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Tests.Storage;

public sealed class WorldStoresTests
{
    [Fact]
    public void WorldStores_SurviveANewWorld_AndLiveOutsideThePersistentFolder()
    {
        using var folder = new StoreFolder();
        var options = new WorldOptions { DataRoot = folder.Root, LogToConsole = false, LogToFile = false };
        using (var world = new World(options))
        {
            world.Preferences.SetInt("accepted", 1);
            world.SecurePreferences.SetInt("coins", 1500);
            world.SecurePreferences.Save();

            // The closing separator keeps a sibling folder whose name merely begins the same way
            // from counting as inside.
            string persistent = Path.GetFullPath(world.PersistentDataPath) + Path.DirectorySeparatorChar;
            Assert.False(world.Preferences.FilePath.StartsWith(persistent, StringComparison.Ordinal));
            Assert.False(world.SecurePreferences.KeyFilePath.StartsWith(persistent, StringComparison.Ordinal));
            Assert.StartsWith(Path.GetFullPath(folder.Root), world.SecurePreferences.KeyFilePath, StringComparison.Ordinal);
        }

        using var next = new World(options);
        Assert.Equal(1, next.Preferences.GetInt("accepted"));
        // The fallback of 1000 differs from the saved 1500, so a lost value would show.
        Assert.Equal(1500, next.SecurePreferences.GetInt("coins", 1000));
    }
}
