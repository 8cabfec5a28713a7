namespace Zorvia.Game.Platforms;

/// <summary>The crash log: where warnings and errors go to be read after a run that went wrong. Called from any thread.</summary>
public interface ICrashLog
{
    /// <summary>Records one log line with the stack it was written from.</summary>
    void Log(LogEntry entry, string stackTrace);
}
