using TableRally.Boards;

try
{
    await BoardServer.Build(args).RunAsync();
    return 0;
}
catch (Exception fault) when (fault is InvalidOperationException or IOException)
{
    // A bad setting or a taken port: say which, without a trace.
    Console.Error.WriteLine("The board server cannot start: " + fault.Message);
    return 1;
}
