using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.PlatformTests;

/// <summary>Stands in for the system's opener: records every address it is given and opens nothing.</summary>
public sealed class RecordingUrlOpener(bool answer = true) : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return answer;
    }
}
