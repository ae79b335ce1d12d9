using System.Numerics;

namespace Tessera.Engine;

/// <summary>Shows a picture at its object's world transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Picture? Picture;
    /// <summary>Pictures a clip can switch between with its Frame curve.</summary>
    public Picture[]? Frames;
    public Color Tint = Color.White;
    /// <summary>Compared before depth: a higher order is drawn in front whatever the z.</summary>
    public int Order;
    /// <summary>The point of the picture that sits on the object's position: (0.5, 0.5) is the centre,
    /// (0, 0.5) the left edge, so that scaling x grows the picture from its left end.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Multiplies the picture's natural size.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>Set by clips: multiplies the tint's red, green and blue.</summary>
    public float Brightness = 1f;
    /// <summary>
    /// The sprite only shimmers where it is (a pulse, a glint, a breath of light), and nothing of
    /// the game hangs on it: a window may show its changes at a lower rate than the game's motion.
    /// Set by the scene or by an ambient clip while it plays; looks only.
    /// </summary>
    public bool Ambient;

    public float Alpha
    {
        get => Tint.A;
        set => Tint = Tint with { A = value };
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>How a text is lettered.</summary>
public enum TextStyle : byte
{
    /// <summary>One colour, with the soft dark outline when asked.</summary>
    Plain,
    /// <summary>Button and plate lettering: one colour over a soft drop shadow.</summary>
    Label,
    /// <summary>Game lettering: a thick outline, a drop shadow, a top-to-bottom gradient and a gloss.</summary>
    Title,
}

/// <summary>A line of text in the host's font; its height is in world units.</summary>
public sealed class TextRenderer : Component
{
    public string Text = "";
    public float Size = 0.5f;
    /// <summary>The colour; a title's gradient runs from it at the top to <see cref="Bottom"/>.</summary>
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public int Order = 100;
    public bool Bold = true;
    /// <summary>A soft dark outline so text reads on any background.</summary>
    public bool Outline = true;
    public TextStyle Style = TextStyle.Plain;
    public Color Bottom = Color.White;
    /// <summary>A title's outline colour.</summary>
    public Color Edge = new(0.106f, 0.09f, 0.251f, 1f);
    /// <summary>
    /// The width the text may take, in local units (0: any). A longer text is drawn smaller, down to
    /// <see cref="MinScale"/> of its size, then wrapped onto up to <see cref="MaxLines"/> lines.
    /// </summary>
    public float BoxWidth;
    public int MaxLines = 1;
    /// <summary>The box's height in local units (0: as tall as its lines at full size).</summary>
    public float BoxHeight;
    public float MinScale = TextFit.DefaultMinScale;
}

/// <summary>A full-screen picture drawn over the scene with an opacity; a smaller depth is in front.</summary>
public sealed class ScreenOverlay : Component
{
    public Picture? Texture;
    public Color Color = Color.Black;
    public int Depth;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

/// <summary>A box the pointer can hit, centred on its object (plus offset), sized in local units.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
}
