/*
 * Parses the arguments, then either serves as a worker over standard input and output or executes
 * the whole run; arguments that do not parse end it with code 2.
 */
using System.Globalization;
using TableRally.Balance.Run;

// Figures and files read the same on every machine.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var (options, error) = BalanceOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
if (options.worker) return WorkerProtocol.Serve(options, Console.In, Console.Out);
return BalanceRun.Execute(options, Console.Out, Console.Error, showProgress: !Console.IsOutputRedirected);
