/*
 * Guards the layering of the game's source by reading it as text and failing when folders depend
 * on each other in a circle. Uses finds the repository from the test's output folder and maps each
 * source folder to the other folders its files name. The test then walks that map depth first,
 * keeping the current chain of folders to recognise a loop.
 */
using System.Text.RegularExpressions;

namespace Zorvia.Game.Tests.Structure;

public partial class FolderDependencyTests
{
    private static readonly string[] Folders = ["util", "platform", "core", "hazards", "audio", "ui", "services", "social", "scenes", "content"];

    /// <summary>
    /// The group catches the first name after Zorvia.Game, so Zorvia.Game.Ui.Dialogs counts as Ui.
    /// The match runs over the whole text, comments included.
    /// </summary>
    [GeneratedRegex(@"\bZorvia\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    /// <summary>For each folder of the game, the other folders its code names.</summary>
    private static Dictionary<string, HashSet<string>> Uses()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "Zorvia.Game");
        // Folder names mostly equal the namespace in lower case, but Platforms lives in platform,
        // so the pairs are spelled out. A new folder needs an entry both here and in Folders to be
        // checked.
        var namespaces = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Core"] = "core",
            ["Hazards"] = "hazards",
            ["Audio"] = "audio",
            ["Ui"] = "ui",
            ["Services"] = "services",
            ["Social"] = "social",
            ["Util"] = "util",
            ["Platforms"] = "platform",
            ["Scenes"] = "scenes",
            ["Content"] = "content",
        };
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (string folder in Folders.Where(f => Directory.Exists(Path.Combine(root, f))))
        {
            var used = new HashSet<string>(StringComparer.Ordinal);
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in GameNamespace().Matches(File.ReadAllText(file)))
                {
                    // Names that are not in the table are passed over, and so is a folder's use of
                    // itself, which would otherwise count as a loop.
                    if (namespaces.TryGetValue(m.Groups[1].Value, out string? other) && other != folder)
                    {
                        used.Add(other);
                    }
                }
            }

            uses[folder] = used;
        }

        return uses;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a parent holds the solution file; past the
        // drive's root Parent is null and the search ends.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Zorvia.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: its source is not found.");
    }

    [Fact]
    public void TheFoldersUseEachOtherWithoutALoop()
    {
        Dictionary<string, HashSet<string>> uses = Uses();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();

        void Visit(string folder)
        {
            // The chain must be checked before done: a folder on the chain is already in done, so
            // the other order would return early and miss the loop. With ui using core and core
            // using ui, the message reads ui → core → ui.
            int at = path.IndexOf(folder);
            Assert.True(at < 0, "a loop: " + string.Join(" → ", path.Skip(at).Append(folder)));
            if (!done.Add(folder))
            {
                return;
            }

            path.Add(folder);
            foreach (string next in uses.GetValueOrDefault(folder) ?? [])
            {
                Visit(next);
            }

            // Leaving the chain lets two folders share a third without it being taken for a loop.
            path.RemoveAt(path.Count - 1);
        }

        foreach (string folder in uses.Keys)
        {
            Visit(folder);
        }
    }
}
