using BenchmarkDotNet.Running;
using Gridblast.Benchmarks.Support;

// dotnet run -c Release --project bench/Gridblast.Benchmarks -- --filter '*'
// dotnet run -c Release --project bench/Gridblast.Benchmarks -- busy-board DIR   (the data folder bench/run clears six lines in)
// dotnet run -c Release --project bench/Gridblast.Benchmarks -- earning-rates [GAMES [SEED]]   (charges earned at a person's strength)
if (args is [BusyBoard.Command, var folder])
{
    BusyBoard.Write(folder);
    return 0;
}

if (args is [EarningRates.Command, ..])
{
    return EarningRates.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
