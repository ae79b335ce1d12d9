using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Matching;
using Tessera.State;

namespace Tessera.Bench;

/// <summary>
/// One headless frame at the peak of the heaviest chain we can build: a row lightning sets off six
/// column lightnings, which clear 48 jewels at once, bombs among them, while a board-wide clear runs.
/// The measured frame is the one in which those 48 jewels burst, fire and show their popups.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, invocationCount: 1)]
public class CascadeBench
{
    private const int FramesBeforePeak = 36;
    private HeadlessHost? _host;

    [IterationSetup]
    public void BuildChain()
    {
        _host?.Dispose();
        _host = BenchBoard.Start(Piece, refill: true);
        var board = GameState.Current.Board;
        var trigger = board.JewelAt(0, 4)!;
        var typeNine = board.JewelAt(6, 8)!;
        typeNine.StartRoutine(new Blasts(GameState.Current, Game.World).DestroyAllType(board.Jewels[1, 0]!.GameObject));
        trigger.Clear.Destroying();
        _host.Step(FramesBeforePeak - 1);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark]
    public long PeakFrame()
    {
        _host!.Step();
        return _host.Frame;
    }

    private static BenchBoard.Piece Piece(int x, int y)
    {
        int type = (x + 3 * y) % 7;
        if (y == 4) return new BenchBoard.Piece(type, x == 0 ? 2 : 3);
        return new BenchBoard.Piece(type, (x + y) % 3 == 0 ? 1 : 0);
    }
}
