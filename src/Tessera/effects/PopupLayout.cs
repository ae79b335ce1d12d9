using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Effects;

/// <summary>
/// Keeps score popups readable: the popups of one clear (touching jewels credited in the same
/// frame) show once, as their sum at their middle; a popup never covers another one still showing
/// and never hangs over the board's sides. Drawing only: every jewel is still credited by its own
/// popup, and each popup object lives and goes as it always did. A clear's sum is lettered and
/// placed once, when the frame's jewels are all in: a cascade's clears grow jewel by jewel.
/// </summary>
public static class PopupLayout
{
    /// <summary>Jewels this close (in cells, either way) belong to one clear.</summary>
    private const float Touching = 1.05f;
    private const float Height = 0.6f;
    /// <summary>A popup is removed 0.5 s after it shows; until then it holds its place.</summary>
    private const double Showing = 0.5;
    private const int MaxGlyphs = 6;

    internal sealed class Shown
    {
        public required GameObject Root;
        public long Frame;
        public double Since;
        public long Points;
        public int Level;
        public readonly List<Vector2> Members = new();
        /// <summary>The members' positions added up in order, so that a merge does not walk them all again.</summary>
        public Vector2 Sum;
        public GameObject? Render;
        public PopupLabel? Label;
        public Vector2 Centre;
        public float HalfWidth;
        public float HalfHeight;
        /// <summary>Waiting among the state's grown popups for the frame's end.</summary>
        public bool Grown;
    }

    /// <summary>Places a popup of <paramref name="play"/> just put at its jewel in <paramref name="world"/>; <paramref name="points"/> is what its picture reads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Place(GameState play, World world, GameObject popup, long points, int level)
    {
        var _shown = play.Popups;
        double now = world.Time.Time;
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (!GameObject.Alive(_shown[i].Root) || now - _shown[i].Since > Showing + GameTime.Tolerance) _shown.RemoveAt(i);
        var at = new Vector2(popup.Position.X, popup.Position.Y);
        long frame = world.Time.FrameCount;
        Shown? lead = null;
        foreach (var s in _shown)
            if (s.Frame == frame && Touches(s, at))
            {
                lead = s;
                break;
            }
        if (lead != null)
        {
            if (popup.FindChild("Render")?.GetComponent<SpriteRenderer>() is { } own) own.Enabled = false;
            lead.Members.Add(at);
            lead.Sum += at;
            lead.Points += points;
            lead.Level = Math.Max(lead.Level, level);
            if (!lead.Grown)
            {
                var state = play;
                // A world left before its frame ended (a test's, say) took its late step with it.
                if (state.GrownPopups.Count == 0 || state.GrownPopupsIn != world)
                {
                    foreach (var stale in state.GrownPopups) stale.Grown = false;
                    state.GrownPopups.Clear();
                    state.GrownPopupsIn = world;
                    // One step a game, made at its first merge: none made each frame.
                    world.AtFrameEnd(state.FinishGrownPopups ??= () => FinishGrown(state));
                }
                lead.Grown = true;
                state.GrownPopups.Add(lead);
            }
            return;
        }
        lead = new Shown { Root = popup, Frame = frame, Since = now, Points = points, Level = level, Sum = at };
        lead.Members.Add(at);
        _shown.Add(lead);
        Settle(play, lead);
    }

    /// <summary>Each clear that grew this frame shows its sum, placed for all its jewels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FinishGrown(GameState play)
    {
        var grown = play.GrownPopups;
        foreach (var lead in grown)
        {
            lead.Grown = false;
            if (!GameObject.Alive(lead.Root)) continue;
            ShowSum(lead);
            Settle(play, lead);
        }
        grown.Clear();
    }

    private static bool Touches(Shown s, Vector2 at)
    {
        // Newest first: a clear grows jewel by jewel, so the jewel it touches is most often a recent one.
        for (int i = s.Members.Count - 1; i >= 0; i--)
            if (s.Members[i] is var m && MathF.Abs(m.X - at.X) <= Touching && MathF.Abs(m.Y - at.Y) <= Touching) return true;
        return false;
    }

    /// <summary>Puts the lead at the middle of its clear, inside the board, clear of the popups already showing.</summary>
    private static void Settle(GameState play, Shown lead)
    {
        var centre = lead.Sum / lead.Members.Count;
        float scale = Art.EffectArt.PopupScale(lead.Level);
        lead.HalfHeight = Height * scale / 2 * 0.8f;
        lead.HalfWidth = lead.Members.Count == 1
            ? (lead.Level < 9 ? 1.2f : 1.5f) * scale / 2 * 0.8f
            : (Digits(lead.Points) + 1) * Art.Art.PopupAdvance * scale / 2 + 0.05f;
        if (BoardSides(play.Board) is var (left, right) && right - left > 2 * lead.HalfWidth)
            centre.X = Math.Clamp(centre.X, left + lead.HalfWidth, right - lead.HalfWidth);
        for (int tries = 0; tries < 4; tries++)
        {
            Shown? other = null;
            foreach (var s in play.Popups)
                if (s != lead && Overlap(s, lead, centre))
                {
                    other = s;
                    break;
                }
            if (other == null) break;
            // Above the one in the way: popups rise, so going up keeps the order in which they came.
            centre.Y = other.Centre.Y + other.HalfHeight + lead.HalfHeight + 0.02f;
        }
        lead.Centre = centre;
        lead.Root.Position = new Vector3(centre.X, centre.Y, lead.Root.Position.Z);
    }

    private static bool Overlap(Shown a, Shown b, Vector2 bCentre) =>
        MathF.Abs(a.Centre.X - bCentre.X) < a.HalfWidth + b.HalfWidth && MathF.Abs(a.Centre.Y - bCentre.Y) < a.HalfHeight + b.HalfHeight;

    private static int Digits(long n)
    {
        int d = 1;
        for (; n >= 10; n /= 10) d++;
        return d;
    }

    /// <summary>The board's left and right edges in world units, or null without a board.</summary>
    private static (float Left, float Right)? BoardSides(Board board)
    {
        if (board.CellContainer() is not { } grid) return null;
        return (grid.TransformPoint(new Vector3(-0.5f, 0, 0)).X, grid.TransformPoint(new Vector3(CellScript.Width - 0.5f, 0, 0)).X);
    }

    /// <summary>Shows the lead's sum in glyphs under its "Render" child instead of its own picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShowSum(Shown lead)
    {
        if ((lead.Render ??= lead.Root.FindChild("Render")) is not { } render) return;
        if (render.GetComponent<SpriteRenderer>() is { } own) own.Enabled = false;
        var label = lead.Label ??= lead.Root.GetComponent<PopupLabel>() ?? lead.Root.AddComponent<PopupLabel>();
        // "+" then the digits, as glyph numbers (0 is "+", 1 to 10 the digits 0 to 9).
        Span<int> glyphs = stackalloc int[MaxGlyphs];
        int n = Math.Min(Digits(lead.Points) + 1, MaxGlyphs);
        glyphs[0] = 0;
        long v = lead.Points;
        for (int i = Digits(lead.Points); i >= 1; i--, v /= 10)
            if (i < n) glyphs[i] = (int)(v % 10) + 1;
        label.Show(render, glyphs[..n], Art.Art.PopupTint(lead.Level), Art.EffectArt.PopupScale(lead.Level));
    }
}

/// <summary>The characters of a summed popup; they fade with the popup's own picture.</summary>
public sealed class PopupLabel : Component
{
    private readonly List<SpriteRenderer> _fills = new();
    private readonly List<SpriteRenderer> _edges = new();
    private SpriteRenderer? _source;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Show(GameObject render, ReadOnlySpan<int> text, Color tint, float scale)
    {
        _source = render.GetComponent<SpriteRenderer>();
        int order = _source?.Order ?? 0;
        while (_fills.Count < text.Length)
        {
            var edge = render.AddChild("Edge").AddComponent<SpriteRenderer>();
            edge.Order = order;
            var fill = render.AddChild("Glyph").AddComponent<SpriteRenderer>();
            fill.Order = order + 1;
            _edges.Add(edge);
            _fills.Add(fill);
        }
        float advance = Art.Art.PopupAdvance * scale;
        for (int i = 0; i < _fills.Count; i++)
        {
            bool used = i < text.Length;
            _fills[i].Enabled = _edges[i].Enabled = used;
            if (!used) continue;
            int glyph = text[i];
            var place = new Vector3((i - (text.Length - 1) / 2f) * advance, 0, -0.01f);
            _edges[i].Picture = Art.Art.PopupGlyphEdges[glyph];
            _fills[i].Picture = Art.Art.PopupGlyphs[glyph];
            _edges[i].GameObject.LocalPosition = place;
            _fills[i].GameObject.LocalPosition = place with { Z = -0.02f };
            _edges[i].GameObject.LocalScale = _fills[i].GameObject.LocalScale = new Vector3(scale, scale, 1);
            _fills[i].Tint = tint;
        }
        Update();
    }

    protected override void Update()
    {
        if (_source == null) return;
        float alpha = _source.Alpha;
        for (int i = 0; i < _fills.Count; i++)
        {
            _fills[i].Alpha = alpha;
            _edges[i].Alpha = alpha;
        }
    }
}
