using Tessera.Boards;

namespace Tessera.Editor;

/// <summary>
/// The board being drawn in the editor: 7 × 9 layout codes and a name, painted with a brush, one
/// stroke (a press and drag, or one key press) undone and redone as a whole, and checked by the
/// same rules as the shipped levels after every change.
/// </summary>
public sealed class BoardDraft
{
    public const int Width = Board.Width, Height = Board.Height;
    /// <summary>The most undo steps kept; the oldest go first.</summary>
    public const int UndoDepth = 200;

    /// <summary>What the editor paints: no cell, one to three clears, and each under ice or a lock.</summary>
    public static readonly int[] Brushes = [0, 1, 2, 3, 15, 25, 35, 14, 24, 34];

    private int[,] _codes;
    private readonly List<int[,]> _undo = new();
    private readonly List<int[,]> _redo = new();
    private bool _inStroke;
    private List<LayoutProblem>? _problems;

    public BoardDraft(int[,]? codes = null, string name = "")
    {
        _codes = codes is null ? Filled(1) : (int[,])codes.Clone();
        Name = name;
    }

    public string Name { get; set; }
    /// <summary>Painting a cell paints its mirror image across the middle column too.</summary>
    public bool Mirror { get; set; }
    /// <summary>Its entry in "My boards", once it has one.</summary>
    public string? Id { get; set; }

    public int this[int x, int y] => _codes[x, y];

    public int[,] Codes => (int[,])_codes.Clone();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Whatever the rules find wrong, worked out again only after a change.</summary>
    public IReadOnlyList<LayoutProblem> Problems => _problems ??= LayoutCheck.Level(_codes);

    public bool Playable => Problems.Count == 0;

    /// <summary>Starts a stroke: what it paints is undone in one step.</summary>
    public void BeginStroke()
    {
        if (_inStroke) return;
        _inStroke = true;
        Remember();
    }

    public void EndStroke()
    {
        if (!_inStroke) return;
        _inStroke = false;
        // A stroke that changed nothing leaves no step to undo.
        if (Same(_undo[^1], _codes)) _undo.RemoveAt(_undo.Count - 1);
    }

    /// <summary>Paints one cell (and its mirror); outside a stroke it is a stroke of its own.</summary>
    public void Paint(int x, int y, int code)
    {
        if (!Board.Inside(x, y)) return;
        bool single = !_inStroke;
        if (single) BeginStroke();
        Set(x, y, code);
        if (Mirror) Set(Width - 1 - x, y, code);
        if (single) EndStroke();
    }

    /// <summary>Every position with no cell: a blank page.</summary>
    public void Clear() => ReplaceAll(Filled(Layout.NoCell));

    /// <summary>Every position painted with <paramref name="code"/>.</summary>
    public void Fill(int code) => ReplaceAll(Filled(code));

    public void Undo() => Step(_undo, _redo);

    public void Redo() => Step(_redo, _undo);

    private void ReplaceAll(int[,] codes)
    {
        EndStroke();
        if (Same(codes, _codes)) return;
        Remember();
        _codes = codes;
        _problems = null;
    }

    private void Step(List<int[,]> from, List<int[,]> to)
    {
        EndStroke();
        if (from.Count == 0) return;
        to.Add(_codes);
        _codes = from[^1];
        from.RemoveAt(from.Count - 1);
        _problems = null;
    }

    private void Remember()
    {
        _undo.Add((int[,])_codes.Clone());
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
    }

    private void Set(int x, int y, int code)
    {
        if (_codes[x, y] == code) return;
        _codes[x, y] = code;
        _problems = null;
    }

    private static int[,] Filled(int code)
    {
        var codes = new int[Width, Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                codes[x, y] = code;
        return codes;
    }

    public static bool Same(int[,] a, int[,] b)
    {
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                if (a[x, y] != b[x, y]) return false;
        return true;
    }
}
