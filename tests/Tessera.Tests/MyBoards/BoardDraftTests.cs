/*
 * Drives BoardDraft without a screen and compares the whole board as text after each group of
 * steps. Undo and redo walk one history shared by strokes, single paints, Clear and Fill, so the
 * order of calls decides what each Undo takes back.
 */
using Tessera.Tests.Support;

namespace Tessera.Tests.MyBoards;

/// <summary>Painting a draft: strokes undo as a whole, the mirror paints both halves, clear and fill are steps too.</summary>
public sealed class BoardDraftTests
{
    /// <summary>
    /// The top row comes first, so y runs from 8 down to 0. Codes without a letter of their own are
    /// written as numbers.
    /// </summary>
    private static string Picture(BoardDraft d) => string.Join('\n', Enumerable.Range(0, 9).Reverse()
        .Select(y => string.Concat(Enumerable.Range(0, 7).Select(x => d[x, y] switch { 0 => "#", 1 => "-", 14 => "L", 15 => "I", int c => c.ToString(System.Globalization.CultureInfo.InvariantCulture) }))));

    [Fact]
    public void A_drag_is_one_step_to_undo_and_redo_and_the_mirror_paints_the_other_half()
    {
        var draft = new BoardDraft { Mirror = true };
        draft.BeginStroke();
        draft.Paint(0, 8, 15);
        draft.Paint(1, 8, 15);
        // Painting the same cell again within the stroke must not add a step.
        draft.Paint(1, 8, 15);
        draft.EndStroke();
        // Outside a stroke a paint is a step of its own. Column 3 is its own mirror image.
        draft.Paint(3, 0, 2);

        Assert.StartsWith("II---II\n", Picture(draft), StringComparison.Ordinal);
        Assert.EndsWith("---2---", Picture(draft), StringComparison.Ordinal);
        draft.Undo();
        Assert.EndsWith("-------", Picture(draft), StringComparison.Ordinal);
        draft.Undo();
        Assert.Equal(BoardPicture.FullLayout, Picture(draft));
        Assert.False(draft.CanUndo);
        draft.Redo();
        draft.Redo();
        Assert.EndsWith("---2---", Picture(draft), StringComparison.Ordinal);
        Assert.False(draft.CanRedo);
    }

    [Fact]
    public void Clear_and_fill_are_undone_like_strokes_and_a_new_stroke_drops_the_redo()
    {
        var draft = new BoardDraft();
        draft.Clear();
        Assert.Contains(draft.Problems, p => p.Fault == LayoutFault.NoCell);
        draft.Fill(3);
        // This leads back to the cleared board, not the full one, and leaves the Fill to be redone
        // until the next paint drops it.
        draft.Undo();
        Assert.Equal(LayoutFault.NoCell, Assert.Single(draft.Problems).Fault);
        draft.Paint(0, 0, 1);
        Assert.False(draft.CanRedo);
        draft.Undo();
        draft.Undo();
        Assert.True(draft.Playable);
        Assert.Equal(BoardPicture.FullLayout, Picture(draft));
    }
}
