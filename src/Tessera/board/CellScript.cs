/*
 * Turns a level's layout codes into the board's cells and moves their container into view. Awake
 * first gives the shared board fresh arrays, then reads the codes and passes them to BuildGrid,
 * which has Place instantiate the template and record each cell in Board.Cells. Update moves the
 * container while GridSliding is set, which changes no cell's own local position.
 */
using System.Numerics;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Boards;

/// <summary>Reads the level's layout, builds the cells and slides the cell grid into view.</summary>
public sealed class CellScript : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const int Width = 7;
    public const int Height = 9;
    /// <summary>Where the cell container comes to rest after the slide.</summary>
    public const float SlideEnd = -2.87f;
    public const float SlideSpeed = 8f;
    /// <summary>A cell's scale in the scene (its picture is drawn for it), and an ice overlay's within the cell.</summary>
    public const float CellScaleX = 1.98f, CellScaleY = 1.945f;
    public const float IceScaleX = 0.4f, IceScaleY = 0.41f;


    public GameObject? CellPrefab;
    public Vector2 Size = new(Width, Height);
    public GameObject? parent;

    protected override void Awake()
    {
        // Both arrays are made before anything can return early, so a missing name or an
        // unreadable layout leaves a board of zero codes, which means no cells, rather than null
        // arrays.
        Play.Board.Cells = new Cell?[Width, Height];
        Play.Board.Codes = new int[Width, Height];
        var record = Play.MapPlayer;
        if (record?.Name == null) return;
        try
        {
            // A custom layout takes precedence; the named map is read only when that gives null.
            // If either throws, the assignment never happens and Codes keeps its zeros.
            Play.Board.Codes = CustomPlay.Layout(Play.Session) ?? mapReader(record.Name);
        }
        catch (LayoutException e)
        {
            BoardLog.Warn(Play, $"layout \"{record.Name}\" cannot be read: {e.Message}");
            return;
        }
        BuildGrid(Play.Board.Codes);
    }

    protected override void Update()
    {
        if (Play.GridSliding) SlideGridIn();
    }

    public int[,] mapReader(string mapname) => LayoutReader.Read(World.Resources, mapname);

    public void BuildGrid(int[,] map)
    {
        var template = CellPrefab ?? throw new InvalidOperationException("CellScript has no cell template");
        var cell = template.GetRequiredComponent<Cell>();
        var picture = template.GetRequiredComponent<SpriteRenderer>();
        if (Play.Mode == GameMode.Level)
        {
            // Counts the cells placed below; Cell.CountClear takes one off as each is emptied, and
            // reaching zero moves the star step on.
            Play.CellNotEmpty = 0;
            // Size can shrink the grid but never push the indices past the arrays; fractions are
            // cut, so 6.9 gives 6.
            int w = Math.Min((int)Size.X, Width), h = Math.Min((int)Size.Y, Height);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int c = map[x, y];
                    if (!Layout.HasCell(c)) continue;
                    // For example, code 34 takes picture 3 and code 10 takes picture 1, while the
                    // cell itself still receives the whole code.
                    int index = Layout.PictureIndex(c);
                    if (index >= cell.cellsprite.Length)
                    {
                        BoardLog.Warn(Play, $"layout \"{Play.MapPlayer?.Name}\": code {c} at ({x}, {y}) has no cell picture");
                        return;
                    }
                    // The picture goes on the shared template, so it must be set before Place
                    // instantiates it.
                    picture.Picture = cell.cellsprite[index];
                    Place(template, x, y, c);
                    Play.CellNotEmpty++;
                }
        }
        else
        {
            picture.Picture = cell.cellsprite.Length > 0 ? cell.cellsprite[0] : null;
            // Outside level mode every position gets a cell, even for code 0, and CellNotEmpty is
            // left alone.
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    Place(template, x, y, map[x, y]);
        }
    }

    private void Place(GameObject template, int x, int y, int code)
    {
        var o = World.Instantiate(template, parent);
        // Whole-number local coordinates matter: Cell.Start rounds them to recover its x and y,
        // which later index Codes.
        o.LocalPosition = new Vector3(x, y, -0.2f);
        o.LocalScale = new Vector3(CellScaleX, CellScaleY, 1);
        var cell = o.GetRequiredComponent<Cell>();
        cell.Type = code;
        Play.Board.Cells[x, y] = cell;
    }

    public void SlideGridIn()
    {
        if (parent == null) return;
        var p = parent.LocalPosition;
        float x = p.X;
        // No window: the grid stops where it first reaches or passes its place.
        if (Approach.StepDown(ref x, SlideEnd, SlideSpeed, snap: 0)) Play.GridSliding = false;
        parent.LocalPosition = p with { X = x };
    }
}
