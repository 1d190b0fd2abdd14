namespace Marrowlane.Host;

/// <summary>The game in a desktop window.</summary>
internal static class WindowHost
{
    public static int Run(HostOptions o)
    {
        Console.Error.WriteLine("The window is not ready yet; use --headless.");
        return 1;
    }
}
