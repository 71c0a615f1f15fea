using BenchmarkDotNet.Attributes;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Solver;

namespace Gridblast.Benchmarks;

/// <summary>
/// The bot's search for a tray of three on boards with their lower three to six rows three quarters full (and a
/// bomb on some), open above as the bot keeps them, on one core and
/// spread over every core: the work of the first placement of each tray, which is nearly all of the bot's search.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private const int Positions = 8;

    private readonly List<SolverPosition> positions = [];
    private readonly MoveSolver oneCore = new();
    private readonly MoveSolver everyCore = new(allCores: true);

    [GlobalSetup]
    public void Setup()
    {
        var template = new BlockTemplate();
        template.blockSetup();
        List<bool[,]> shapes = [.. template.template1, .. template.template2, .. template.template3, .. template.template4];
        var random = new Random(5);
        for (var p = 0; p < Positions; p++)
        {
            var position = new SolverPosition();
            var board = default(SolverBoard);
            var firstFilledRow = SolverBoard.Size - 3 - (p % 4);
            for (var y = 0; y < SolverBoard.Size; y++)
            {
                for (var x = 0; x < SolverBoard.Size; x++)
                {
                    board = y >= firstFilledRow && random.Next(4) > 0 ? board.With(x, y) : board;
                }
            }

            position.Board = board;
            for (var slot = 0; slot < GameLoop.TraySlots; slot++)
            {
                position.Tray.Add(new TrayShape(slot, SolverShape.Of(shapes[random.Next(shapes.Count)])));
            }

            if (p % 2 == 1)
            {
                position.Bombs.Add(new SolverBomb(random.Next(SolverBoard.Size), random.Next(SolverBoard.Size), 1 + random.Next(9)));
            }

            positions.Add(position);
        }
    }

    [Benchmark(Baseline = true)]
    public int OneCore() => ChooseAll(oneCore);

    [Benchmark]
    public int EveryCore() => ChooseAll(everyCore);

    private int ChooseAll(MoveSolver solver)
    {
        var sum = 0;
        foreach (var position in positions)
        {
            sum += solver.Choose(position) is { } move ? move.X + move.Y : 0;
        }

        return sum;
    }
}
