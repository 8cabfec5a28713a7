/*
 * Checks the choice of default data folder with a fake environment lookup and a Linux flag, so one
 * machine can cover both branches.
 */
namespace Zorvia.Desktop.Tests;

public sealed class DataFoldersTests
{
    /// <summary>
    /// DoNotVerify returns the path even if the folder does not exist; it can be empty.
    /// </summary>
    private static readonly string LocalData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    [Theory]
    [InlineData("/srv/xdg", true, "/srv/xdg/Zorvia")]
    [InlineData("relative/xdg", true, null)]
    [InlineData("", true, null)]
    [InlineData(null, true, null)]
    [InlineData("/srv/xdg", false, null)]
    public void DefaultRoot_PrefersAnAbsoluteXdgDataHomeOnLinux_ElseLocalApplicationData(string? xdg, bool linux, string? expected)
    {
        string? root = DataFolders.DefaultRoot(name => name == "XDG_DATA_HOME" ? xdg : null, linux);

        // A null expectation means the fallback: Zorvia under LocalData, or null when that is
        // empty.
        Assert.Equal(expected ?? (LocalData.Length == 0 ? null : Path.Combine(LocalData, "Zorvia")), root);
    }
}
