/*
 * Parses the command line, answers help and version requests by printing and exiting, and
 * otherwise runs the game, whose result becomes the process exit code.
 */
using TableRally.Desktop;
using TableRally.Platform;

ParentConsole.Attach();
var parsed = CommandLine.Parse(args);
// Null options mean parsing failed, so the error is read only here; past this block options is
// assigned.
if (parsed.options is not LaunchOptions options)
{
    Console.Error.WriteLine($"table rally: {parsed.error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCode.Usage;
}

// There is no default case: any other action falls through to the run below.
switch (options.action)
{
    case LaunchAction.ShowHelp:
        Console.WriteLine(CommandLine.Usage);
        return ExitCode.Success;
    case LaunchAction.ShowVersion:
        Console.WriteLine($"Table Rally {GameApplication.version}");
        return ExitCode.Success;
}

try
{
    return DesktopHost.Run(options, DeferredConsoleError.instance);
}
catch (Exception e)
{
    // A player gets one readable line, not a stack trace.
    Console.Error.WriteLine($"Table Rally stopped after an unexpected error: {e.GetType().Name}: {e.Message}");
    return ExitCode.Failure;
}
