namespace Zorvia.Game.Services;

/// <summary>
/// Empties the app's persistent data folder (downloads and caches): every file first, then every sub-folder with all
/// its contents. A link is removed as a link, never followed, so nothing outside the folder is touched.
/// </summary>
public static class PersistentFolder
{
    /// <summary>
    /// Deletes everything in <paramref name="folder"/>; false at the first file or folder that cannot be deleted
    /// (what was deleted stays deleted), with <paramref name="problem"/> saying which.
    /// </summary>
    public static bool Clear(string folder, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        problem = null;
        var root = new DirectoryInfo(folder);
        if (!root.Exists)
        {
            return true;
        }

        if (root.LinkTarget != null)
        {
            problem = $"{folder} is a link, and what it leads to is not the game's to delete";
            return false;
        }

        try
        {
            foreach (FileInfo file in root.EnumerateFiles())
            {
                file.Delete();
            }

            foreach (DirectoryInfo sub in root.EnumerateDirectories())
            {
                DeleteTree(sub);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void DeleteTree(DirectoryInfo folder)
    {
        if (folder.LinkTarget != null)
        {
            // A link to a folder goes as a link; its target stays.
            folder.Delete();
            return;
        }

        foreach (FileInfo file in folder.EnumerateFiles())
        {
            file.Delete();
        }

        foreach (DirectoryInfo sub in folder.EnumerateDirectories())
        {
            DeleteTree(sub);
        }

        folder.Delete();
    }
}
