/*
 * Times two searches on identical input. Setup builds one variant table from the last set of the
 * built-in progression for both, then stores each random board twice: as BoardCells for the bit
 * search and as a bool array for the literal one. The benchmark methods only step a shared counter
 * through these boards, so Setup has to run first.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Level.Board;
using Game.Level.Figures;
using Game.Level.PerfectShapes;
using Game.Tests.Level.Rules.PerfectShapes;

namespace Game.Benchmarks;

/// <summary>
/// One full three-pick deal of perfect shapes on an 8 x 8 board, with the largest Classic session set, searched as
/// the rule reads (cell by cell, the baseline) and on bits. The boards are seeded, filled from a fifth to a half, some
/// with holes; each call takes the next one.
/// </summary>
[MemoryDiagnoser]
public class PerfectShapesSearchBenchmarks
{
    private const int Boards = 16;

    private readonly bool[][,] _takenCells = new bool[Boards][,];
    private readonly BoardCells[] _boards = new BoardCells[Boards];
    /// <summary>
    /// Reused by every FastDeal call, so this array adds nothing to the measured allocations.
    /// </summary>
    private readonly ShapePlacementData[] _picks = new ShapePlacementData[PerfectShapesSearch.MaxPicks];
    private PerfectShapesSearch _fast = null!;
    private LiteralPerfectShapesSearch _literal = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Application.AssetsPath = BenchAssets.Find();
        var atlas = ShapeAtlasImage.Load(FiguresConfigs.DefaultShapesAtlasPath) ?? throw new InvalidOperationException("No shape atlas.");
        var catalogue = FigureLoader.ExtractFigures(atlas, FiguresConfigs.BuiltInForbiddenShapes());
        var largest = FiguresConfigs.BuiltInClassicProgression()[^1].Set;
        // Single throws when an id is missing from the catalogue or occurs twice, so a mismatch
        // stops the setup.
        var session = largest.Select(id => catalogue.Single(s => s.Id == id)).ToList();
        var variants = PerfectShapesSystem.BuildVariantTable(session);
        _fast = new PerfectShapesSearch(8, 8, variants);
        _literal = new LiteralPerfectShapesSearch(8, 8, variants);

        var random = new Random(17);
        for (var b = 0; b < Boards; b++)
        {
            var board = BoardCells.Create(8, 8);
            var taken = new bool[8, 8];
            // Rises evenly with b: 0.2 for board 0, 0.3 for board 5, 0.5 for board 15.
            var rate = 0.2 + (0.3 * b / (Boards - 1));
            var holes = b % 4 == 3 ? 0.06 : 0;
            for (var x = 0; x < 8; x++)
            {
                for (var y = 0; y < 8; y++)
                {
                    var roll = random.NextDouble();
                    // One roll decides the cell. On board 3 (holes 0.06, rate 0.26) below 0.06 is
                    // a hole, below 0.32 is filled, and the rest stays free.
                    if (roll < holes)
                    {
                        board.SetSlot(x, y, false);
                    }
                    else if (roll < holes + rate)
                    {
                        board.SetFilled(x, y, true);
                    }

                    // Read back from the board, so both searches get the same cells.
                    taken[x, y] = !board.IsFree(x, y);
                }
            }

            _boards[b] = board;
            _takenCells[b] = taken;
        }

        Console.WriteLine($"// {session.Count} session shapes, {variants.Count} variants, {_fast.GeometryCount} distinct, {_fast.PlacementCount} placements");
    }

    [Benchmark(Baseline = true)]
    public int LiteralDeal() => _literal.Run(_takenCells[_next++ % Boards], PerfectShapesSearch.MaxPicks).Count;

    [Benchmark]
    public int FastDeal()
    {
        // Loading is part of the timed work.
        _fast.Load(_boards[_next++ % Boards]);
        return _fast.Run(PerfectShapesSearch.MaxPicks, _picks);
    }
}
