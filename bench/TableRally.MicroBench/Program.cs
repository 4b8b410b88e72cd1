using BenchmarkDotNet.Running;

// Micro-benchmarks of the frame step and of the parts it spends its time in. Run in Release, e.g.:
//   dotnet run -c Release --project bench/TableRally.MicroBench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
