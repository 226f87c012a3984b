using Vellmarsh.Desktop;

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
    return new DesktopHost(flags, script).Run();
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
