namespace Zorvia.Engine.Content;

/// <summary>
/// A content file that cannot be used: which file, where in it (a path such as "layout/children[3]/position")
/// and what was expected there.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string problem, Exception? inner = null)
        : base($"{file}: at {(path.Length == 0 ? "the top" : path)}: {problem}", inner)
    {
        File = file;
        ElementPath = path;
        Problem = problem;
    }

    public ContentException()
        : this(string.Empty, string.Empty, "unknown problem")
    {
    }

    public ContentException(string message)
        : this(string.Empty, string.Empty, message)
    {
    }

    public ContentException(string message, Exception inner)
        : this(string.Empty, string.Empty, message, inner)
    {
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>The element's path inside the file.</summary>
    public string ElementPath { get; }

    /// <summary>What was wrong, in a sentence.</summary>
    public string Problem { get; }
}
