using System.Diagnostics;
using System.Text;

namespace Marrowlane.Host.Platform;

/// <summary>
/// Seconds from process start to each step of getting the first 3D frame on screen, for the line a timed run logs
/// at exit: where a slow start spends its time.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string Step, double At)> Marks = new();
    private static readonly DateTime ProcessStart = ReadStart();

    private static DateTime ReadStart()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStart).TotalSeconds;

    /// <summary>Notes that <paramref name="step"/> has just finished.</summary>
    public static void Mark(string step)
    {
        lock (Marks) Marks.Add((step, Now));
    }

    /// <summary>"startup: runtime 0.08 s (+0.04), window 0.21 s (+0.13), ...".</summary>
    public static string Describe()
    {
        var sb = new StringBuilder("Startup:");
        double last = 0;
        lock (Marks)
        {
            foreach (var (step, at) in Marks)
            {
                sb.Append($" {step} {at:0.000} (+{at - last:0.000}),");
                last = at;
            }
        }
        if (sb[^1] == ',') sb.Length--;
        return sb.Append(" s.").ToString();
    }
}
