using System.Numerics;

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
}

/// <summary>Collects what a frame shows, back to front, without allocating once warmed up.</summary>
public sealed class DrawList
{
    private readonly List<(int Order, float Z, long Id, int Index)> _keys = new();
    private DrawCommand[] _items = new DrawCommand[256];
    private DrawCommand[] _sorted = new DrawCommand[256];
    private int _count;

    public int Count => _count;
    public ReadOnlySpan<DrawCommand> Items => _sorted.AsSpan(0, _count);

    public void Build(World world)
    {
        _count = 0;
        _keys.Clear();
        var comps = world.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case SpriteRenderer s when s.Picture != null && s.IsActiveAndEnabled && s.Tint.A > 0:
                {
                    var o = s.GameObject;
                    var scale = o.LossyScale;
                    var p = o.Position;
                    var tint = s.Tint;
                    if (s.Brightness != 1f) tint = new Color(tint.R * s.Brightness, tint.G * s.Brightness, tint.B * s.Brightness, tint.A);
                    Add(s.Order, p.Z, o.Id, new DrawCommand
                    {
                        Kind = DrawKind.Sprite, Picture = s.Picture, Position = new Vector2(p.X, p.Y),
                        Size = new Vector2(s.Picture.Width * s.Size.X * scale.X, s.Picture.Height * s.Size.Y * scale.Y),
                        Pivot = s.Pivot, Rotation = o.Rotation, Color = tint,
                    });
                    break;
                }
                case TextRenderer t when t.Text.Length > 0 && t.IsActiveAndEnabled && t.Color.A > 0:
                {
                    var o = t.GameObject;
                    var p = o.Position;
                    Add(t.Order, p.Z, o.Id, new DrawCommand
                    {
                        Kind = DrawKind.Text, Text = t.Text, Position = new Vector2(p.X, p.Y),
                        Size = new Vector2(t.Size * o.LossyScale.Y, t.Size * o.LossyScale.Y), Color = t.Color,
                        Align = t.Align, Bold = t.Bold, Outline = t.Outline,
                    });
                    break;
                }
                case ScreenOverlay f when f.IsActiveAndEnabled && f.Color.A > 0:
                    // Overlays go over every sprite; a smaller depth is in front of a larger one.
                    Add(int.MaxValue - 1000 - f.Depth, 0, f.GameObject.Id, new DrawCommand
                    {
                        Kind = DrawKind.Overlay, Picture = f.Texture, Color = f.Color,
                    });
                    break;
            }
        }
        // Drawing order first, then depth (farther first), then creation.
        _keys.Sort(static (a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Z.CompareTo(a.Z);
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        });
        if (_sorted.Length < _items.Length) _sorted = new DrawCommand[_items.Length];
        for (int i = 0; i < _count; i++) _sorted[i] = _items[_keys[i].Index];
    }

    private void Add(int order, float z, long id, in DrawCommand cmd)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = cmd;
        _keys.Add((order, z, id, _count));
        _count++;
    }
}
