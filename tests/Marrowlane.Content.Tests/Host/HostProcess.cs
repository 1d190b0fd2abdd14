using System.Diagnostics;

namespace Marrowlane.Content.Tests.Host;

/// <summary>Runs the built game as its own process, under a display when one can be had.</summary>
internal static class HostProcess
{
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Marrowlane.dll");

    /// <summary>A display is there, or xvfb-run can make one; null with the reason otherwise.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") != null ? null : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)";
    }

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => Run(timeout, false, args);

    /// <summary>Runs the game; with <paramref name="noDisplay"/> it gets no display at all.</summary>
    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, bool noDisplay, params string[] args) =>
        Run(timeout, noDisplay ? NoDisplay : null, args);

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Runs the game with the environment changed by <paramref name="environment"/> (a null value removes the
    /// variable); a run whose environment names a display gets no xvfb-run around it.
    /// </summary>
    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        bool noDisplay = environment != null && environment.ContainsKey("DISPLAY");
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        ProcessStartInfo psi;
        bool wrap = !noDisplay && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !args.Contains("--headless");
        if (wrap)
        {
            psi = new ProcessStartInfo(FindOnPath("xvfb-run")!);
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add(dotnet);
        }
        else psi = new ProcessStartInfo(dotnet);
        psi.ArgumentList.Add(HostDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var proc = Process.Start(psi)!;
        var outTask = proc.StandardOutput.ReadToEndAsync();
        var errTask = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(timeout))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (proc.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>
    /// Splits on the colon that Linux uses in PATH; both callers get here only on Linux.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
