/*
 * Parses the command line, then exits with 2 on bad options, 0 after help, or GameHost.Run's
 * result.
 */
using Marrowlane.Host;
using Marrowlane.Host.Platform;

StartupTimeline.Mark("dotnet");

var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
return GameHost.Run(options);
