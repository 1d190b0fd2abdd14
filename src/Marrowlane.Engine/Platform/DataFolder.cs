using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marrowlane.Engine.Platform;

/// <summary>Where a game keeps its save, preferences and logs; the game's name comes from the host.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the folder: <c>MYGAME_DATA_DIR</c> for the product "MyGame".</summary>
    public static string EnvironmentVariable(string productName) => ProductFolder(productName).ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The command-line folder if given, else the product's environment variable, else the XDG data folder (~/.local/share/PRODUCT).</summary>
    public static string Resolve(string? commandLine, string productName) => Resolve(commandLine, productName, Environment.GetEnvironmentVariable);

    public static string Resolve(string? commandLine, string productName, Func<string, string?> env)
    {
        var product = ProductFolder(productName);
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var fromEnv = env(EnvironmentVariable(product));
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), product);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, product);
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", product);
    }

    /// <summary>The product name as one folder name: letters, digits, spaces, '-', '_' and '.', never a path.</summary>
    private static string ProductFolder(string productName)
    {
        var name = productName?.Trim() ?? "";
        bool ok = name.Length is > 0 and <= 64 && name != "." && name != ".."
            && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.');
        if (!ok) throw new ArgumentException($"'{productName}' cannot name a data folder.", nameof(productName));
        return name;
    }
}
