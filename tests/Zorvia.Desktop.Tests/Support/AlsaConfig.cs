namespace Zorvia.Desktop.Tests.Support;

/// <summary>
/// ALSA configurations for the app under test, named by ALSA_CONFIG_PATH: a null device that accepts sound
/// (no sound card needed), or a device that cannot open (the machine without sound).
/// </summary>
public static class AlsaConfig
{
    private static readonly Lazy<string> NullDevice = new(() => Write("pcm.!default { type null }\nctl.!default { type hw card 0 }\n"));
    private static readonly Lazy<string> NoDevice = new(() => Write("pcm.!default { type hw card 99 }\n"));

    /// <summary>A file whose default device takes sound and discards it.</summary>
    public static string NullDevicePath => NullDevice.Value;

    /// <summary>A file whose default device never opens.</summary>
    public static string NoDevicePath => NoDevice.Value;

    private static string Write(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"zorvia-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(path, text);
        return path;
    }
}
