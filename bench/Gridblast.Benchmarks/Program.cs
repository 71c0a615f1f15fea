using BenchmarkDotNet.Running;
using Gridblast.Benchmarks.Support;

// dotnet run -c Release --project bench/Gridblast.Benchmarks -- --filter '*'
// dotnet run -c Release --project bench/Gridblast.Benchmarks -- busy-board DIR   (the data folder bench/run clears six lines in)
if (args is [BusyBoard.Command, var folder])
{
    BusyBoard.Write(folder);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
