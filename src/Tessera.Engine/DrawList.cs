using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Engine;

public enum DrawKind : byte { Sprite, Text, Overlay }

/// <summary>One thing to draw, in world units (overlays cover the screen).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Picture? Picture;
    public string? Text;
    /// <summary>World position of the picture's pivot point.</summary>
    public Vector2 Position;
    /// <summary>World size (may be negative to mirror).</summary>
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public TextAlign Align;
    public bool Bold;
    public bool Outline;
    public TextStyle Style;
    /// <summary>A title's bottom colour and its outline's.</summary>
    public Color Bottom, Edge;
    /// <summary>A text's box width in world units (0: any), its most lines and its smallest scale.</summary>
    public float BoxWidth;
    public int MaxLines;
    public float BoxHeight;
    public float MinScale;
    /// <summary>From an ambient sprite (see <see cref="SpriteRenderer.Ambient"/>).</summary>
    public bool Ambient;
    /// <summary>The renderer it comes from: what is the same thing in two frames' lists.</summary>
    public Component? Owner;
}

/// <summary>
/// Collects what a frame shows, back to front, without allocating once warmed up. Frame after frame
/// the same things are usually drawn in the same order, so when every sort key is the one of the
/// last build the last order is used again instead of sorting, and while the keys come as they came
/// last time each command is put straight where that order puts it, not copied there afterwards.
/// </summary>
public sealed class DrawList
{
    /// <summary>Drawing order first, then depth (farther first), then creation, then the order of collection.</summary>
    private readonly record struct SortKey(int Order, float Z, long Id, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            int c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            c = other.Z.CompareTo(Z);
            if (c != 0) return c;
            c = Id.CompareTo(other.Id);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }

        public bool SameAs(in SortKey other) =>
            Order == other.Order && BitConverter.SingleToInt32Bits(Z) == BitConverter.SingleToInt32Bits(other.Z)
            && Id == other.Id && Index == other.Index;
    }

    private SortKey[] _keys = new SortKey[256];
    private SortKey[] _lastKeys = new SortKey[256];
    private int _lastCount = -1;
    private int[] _order = new int[256];
    /// <summary>Where the last sort put each command, by the place it was collected in.</summary>
    private int[] _slot = new int[256];
    /// <summary>This build's commands so far went straight to their places in the last order.</summary>
    private bool _inPlace;
    private SortKey[] _sorting = new SortKey[256];
    private DrawCommand[] _items = new DrawCommand[256];
    private DrawCommand[] _sorted = new DrawCommand[256];
    private int _count;
    private readonly HashSet<Component?> _owners = new(ReferenceEqualityComparer.Instance);
    private bool _ownersKnown;
    private (int Next, int Shown)[] _pairs = new (int, int)[256];
    private int _pairCount;

    public int Count => _count;
    public ReadOnlySpan<DrawCommand> Items => _sorted.AsSpan(0, _count);

    public void Build(World world)
    {
        _count = 0;
        _ownersKnown = false;
        _inPlace = _lastCount > 0;
        foreach (var c in CollectionsMarshal.AsSpan(world.Renderers))
        {
            switch (c)
            {
                case SpriteRenderer s when s.Picture != null && s.Tint.A > 0 && s.IsActiveAndEnabled:
                    AddSprite(s, s.Picture);
                    break;
                case TextRenderer t when t.Color.A > 0 && t.Text.Length > 0 && t.IsActiveAndEnabled:
                    AddText(t);
                    break;
                case ScreenOverlay f when f.Color.A > 0 && f.IsActiveAndEnabled:
                    // Overlays go over every sprite; a smaller depth is in front of a larger one.
                    ref var cmd = ref Add(int.MaxValue - 1000 - f.Depth, 0, f.GameObject.Id);
                    cmd.Kind = DrawKind.Overlay;
                    cmd.Picture = f.Texture;
                    cmd.Color = f.Color;
                    cmd.Owner = f;
                    break;
            }
        }
        // Every key as last time: every command already sits where the last order puts it.
        if (_inPlace && _count == _lastCount) return;
        LeavePlaces();
        if (!SameKeysAsLastBuild()) SortKeys();
        if (_sorted.Length < _items.Length) _sorted = new DrawCommand[_items.Length];
        for (int i = 0; i < _count; i++) _sorted[i] = _items[_order[i]];
    }

    /// <summary>The commands put in their places so far go back to the order they were collected in.</summary>
    private void LeavePlaces()
    {
        if (!_inPlace) return;
        _inPlace = false;
        for (int i = 0; i < _count; i++) _items[i] = _sorted[_slot[i]];
    }

    private bool SameKeysAsLastBuild()
    {
        if (_count != _lastCount) return false;
        for (int i = 0; i < _count; i++)
            if (!_keys[i].SameAs(_lastKeys[i])) return false;
        return true;
    }

    private void SortKeys()
    {
        if (_lastKeys.Length < _keys.Length) _lastKeys = new SortKey[_keys.Length];
        if (_sorting.Length < _keys.Length) _sorting = new SortKey[_keys.Length];
        if (_order.Length < _keys.Length) _order = new int[_keys.Length];
        if (_slot.Length < _keys.Length) _slot = new int[_keys.Length];
        Array.Copy(_keys, _lastKeys, _count);
        _lastCount = _count;
        Array.Copy(_keys, _sorting, _count);
        _sorting.AsSpan(0, _count).Sort();
        for (int i = 0; i < _count; i++)
        {
            _order[i] = _sorting[i].Index;
            _slot[_order[i]] = i;
        }
    }

    /// <summary>
    /// Whether drawing this list would put the same pixels on screen as drawing <paramref name="other"/>
    /// at <paramref name="pixelsPerUnit"/>: the same things in the same order, placed and sized to the
    /// pixel, turned by less than a pixel at their edge, coloured alike in 8-bit channels.
    /// </summary>
    public bool LooksLike(DrawList other, float pixelsPerUnit)
    {
        if (_count != other._count) return false;
        for (int i = 0; i < _count; i++)
            if (!Alike(_sorted[i], other._sorted[i], pixelsPerUnit)) return false;
        return true;
    }

    /// <summary>
    /// Takes from <paramref name="shown"/> each command of the same renderer that looks like this
    /// list's own: when only what changed is drawn again, what did not change is drawn there exactly
    /// as the screen already shows it, and this list then says what the screen shows.
    /// </summary>
    public void KeepAlike(DrawList shown, float pixelsPerUnit)
    {
        if (!Pair(shown)) return;
        foreach (var (i, j) in Pairs)
            if (i >= 0 && j >= 0 && Alike(_sorted[i], shown._sorted[j], pixelsPerUnit)) _sorted[i] = shown._sorted[j];
    }

    /// <summary>
    /// Pairs this list's commands with <paramref name="shown"/>'s by the renderer they come from, in
    /// drawing order, into <see cref="Pairs"/>: (index here, index there), -1 on the side that lacks
    /// it (a thing come or gone). False when things in both lists are drawn in another order.
    /// </summary>
    public bool Pair(DrawList shown)
    {
        _pairCount = 0;
        int i = 0, j = 0;
        while (i < _count || j < shown._count)
        {
            if (i < _count && j < shown._count && ReferenceEquals(_sorted[i].Owner, shown._sorted[j].Owner))
                AddPair(i++, j++);
            else if (j < shown._count && (i == _count || !Holds(shown._sorted[j].Owner)))
                AddPair(-1, j++);
            else if (i < _count && (j == shown._count || !shown.Holds(_sorted[i].Owner)))
                AddPair(i++, -1);
            else
                return false;
        }
        return true;
    }

    /// <summary>The pairs of the last <see cref="Pair"/>.</summary>
    public ReadOnlySpan<(int Next, int Shown)> Pairs => _pairs.AsSpan(0, _pairCount);

    private void AddPair(int next, int shown)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = (next, shown);
    }

    /// <summary>Whether a command of this renderer is in the list.</summary>
    private bool Holds(Component? owner)
    {
        if (!_ownersKnown)
        {
            _owners.Clear();
            for (int i = 0; i < _count; i++) _owners.Add(_sorted[i].Owner);
            _ownersKnown = true;
        }
        return _owners.Contains(owner);
    }

    /// <summary>Whether two commands draw the same pixels at <paramref name="ppu"/> pixels a world unit.</summary>
    public static bool Alike(in DrawCommand a, in DrawCommand b, float ppu)
    {
        if (a.Kind != b.Kind || !ReferenceEquals(a.Picture, b.Picture) || !Same8Bit(a.Color, b.Color)) return false;
        if (a.Kind == DrawKind.Overlay) return true;
        if (!SamePixel(a.Position, b.Position, ppu) || !SamePixel(a.Size, b.Size, ppu)) return false;
        if (a.Kind == DrawKind.Text)
            return a.Align == b.Align && a.Bold == b.Bold && a.Outline == b.Outline && a.Style == b.Style
                && Same8Bit(a.Bottom, b.Bottom) && Same8Bit(a.Edge, b.Edge) && Pixel(a.BoxWidth * ppu) == Pixel(b.BoxWidth * ppu)
                && a.MaxLines == b.MaxLines && a.BoxHeight == b.BoxHeight && a.MinScale == b.MinScale && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
        if (!SamePixel(a.Pivot * a.Size, b.Pivot * b.Size, ppu)) return false;
        // A turn moves the corner farthest from the pivot by the angle times its distance.
        float reach = MathF.Max(MathF.Abs(a.Size.X), MathF.Abs(a.Size.Y)) * ppu * (MathF.PI / 180f);
        return Pixel(a.Rotation * reach) == Pixel(b.Rotation * reach);
    }

    private static bool SamePixel(Vector2 a, Vector2 b, float ppu) =>
        Pixel(a.X * ppu) == Pixel(b.X * ppu) && Pixel(a.Y * ppu) == Pixel(b.Y * ppu);

    private static long Pixel(float v) => (long)Math.Round((double)v);

    private static bool Same8Bit(Color a, Color b) =>
        Channel(a.R) == Channel(b.R) && Channel(a.G) == Channel(b.G) && Channel(a.B) == Channel(b.B) && Channel(a.A) == Channel(b.A);

    /// <summary>A colour channel as the host hands it to the GPU.</summary>
    private static byte Channel(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);

    private void AddSprite(SpriteRenderer s, Picture picture)
    {
        var o = s.GameObject;
        var scale = o.LossyScale;
        var p = o.Position;
        var tint = s.Tint;
        if (s.Brightness != 1f) tint = new Color(tint.R * s.Brightness, tint.G * s.Brightness, tint.B * s.Brightness, tint.A);
        ref var cmd = ref Add(s.Order, p.Z, o.Id);
        cmd.Kind = DrawKind.Sprite;
        cmd.Picture = picture;
        cmd.Position = new Vector2(p.X, p.Y);
        cmd.Size = new Vector2(picture.Width * s.Size.X * scale.X, picture.Height * s.Size.Y * scale.Y);
        cmd.Pivot = s.Pivot;
        cmd.Rotation = o.Rotation;
        cmd.Color = tint;
        cmd.Ambient = s.Ambient;
        cmd.Owner = s;
    }

    private void AddText(TextRenderer t)
    {
        var o = t.GameObject;
        var p = o.Position;
        var scale = o.LossyScale;
        ref var cmd = ref Add(t.Order, p.Z, o.Id);
        cmd.Kind = DrawKind.Text;
        cmd.Text = t.Text;
        cmd.Position = new Vector2(p.X, p.Y);
        cmd.Size = new Vector2(t.Size * scale.Y, t.Size * scale.Y);
        cmd.Color = t.Color;
        cmd.Align = t.Align;
        cmd.Bold = t.Bold;
        cmd.Outline = t.Outline;
        cmd.Style = t.Style;
        cmd.Bottom = t.Bottom;
        cmd.Edge = t.Edge;
        cmd.BoxWidth = t.BoxWidth * MathF.Abs(scale.X);
        cmd.MaxLines = t.MaxLines;
        cmd.BoxHeight = t.BoxHeight * MathF.Abs(scale.Y);
        cmd.MinScale = t.MinScale;
        cmd.Owner = t;
    }

    /// <summary>
    /// The place of the next command, cleared, for the caller to fill: where the last order puts it
    /// while the keys come as they came, else the next in collection order.
    /// </summary>
    private ref DrawCommand Add(int order, float z, long id)
    {
        var key = new SortKey(order, z, id, _count);
        if (_inPlace)
        {
            if (_count < _lastCount && key.SameAs(_lastKeys[_count]))
            {
                _keys[_count] = key;
                ref var placed = ref _sorted[_slot[_count++]];
                placed = default;
                return ref placed;
            }
            LeavePlaces();
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _keys[_count] = key;
        ref var next = ref _items[_count++];
        next = default;
        return ref next;
    }
}
