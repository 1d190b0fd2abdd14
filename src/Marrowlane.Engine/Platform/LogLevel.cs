namespace Marrowlane.Engine.Platform;

public enum LogLevel
{
    /// <summary>Developer chatter: kept among the recent lines, never written to the console or log.txt.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
