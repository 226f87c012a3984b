using Vellmarsh.Desktop;
using Vellmarsh.Engine;

try
{
    var flags = LaunchFlags.Parse(args);
    if (flags.ShowHelp)
    {
        Console.Out.WriteLine(LaunchFlags.HelpText);
        return DesktopHost.EXIT_OK;
    }
    var script = flags.ScriptPath != null ? ScriptParser.ParseFile(flags.ScriptPath) : null;
    if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
    {
        Console.Error.WriteLine(DisplayCheck.NO_DISPLAY_MESSAGE);
        return DesktopHost.EXIT_USAGE;
    }
    // Started before anything else is compiled: the earlier it starts, the more of the start it takes off the main thread.
    var profile = JitStartProfile.Begin(CacheFolder.Root(Environment.GetEnvironmentVariable), JitStartProfile.ThisBuild(), HostLog.Info);
    try { return new DesktopHost(flags, script).Run(); }
    finally { profile?.End(HostLog.Info); }
}
catch (UsageException e)
{
    Console.Error.WriteLine("Vellmarsh: " + e.Message);
    return DesktopHost.EXIT_USAGE;
}
catch (Exception e)
{
    Console.Error.WriteLine("Vellmarsh: unhandled error, ending the run:");
    Console.Error.WriteLine(e);
    return DesktopHost.EXIT_UNHANDLED;
}
