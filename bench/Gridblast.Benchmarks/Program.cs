using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Gridblast.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
