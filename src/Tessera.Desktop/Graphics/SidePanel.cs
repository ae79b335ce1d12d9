using System.Numerics;
using Tessera.Engine;
using Tessera.Gameplay;
using Color = Tessera.Engine.Color;
using Pictures = Tessera.Art.Art;
using RColor = Tessera.Desktop.Graphics.Rgba;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// What the side panel shows, and where, in window pixels: every frame's is compared with the one on
/// screen, so the panel is drawn again only when something it shows changes (a new second, a new score).
/// </summary>
internal readonly record struct SideFigures(int X, int Y, int Width, int Height, byte Shade,
    string ScoreLabel, string Score, string LevelLabel, string Level, string BestLabel, string Best,
    string TimeLabel, string Seconds, int TimeStage)
{
    public bool HasTime => Seconds.Length > 0;
    public Rectangle Bounds => new(X, Y, Width, Height);
}

/// <summary>
/// In a landscape window the play scene's score, level, best and time left are shown once more on a
/// plate in the margin beside the board, in the head-up display's look, where the blurred filler
/// alone would be. Only when the margin has room for it: a window of the game's own shape, or a
/// portrait one, looks exactly as it would without it. It is drawn outside the game's viewport, so
/// the game's layout, input and draw list know nothing of it.
/// </summary>
internal static class SidePanel
{
    /// <summary>Each margin must be at least this share of the viewport's width: the plate and some air.</summary>
    public const float RoomShare = 0.36f;
    /// <summary>The most room left between the plate and the board, in world units; a narrower margin centres the plate in it.</summary>
    private const float MostGap = 0.45f;
    private const float ViewHeightUnits = 14f;
    private const float LabelSize = 0.3f, ValueSize = 0.55f;

    // The display's own colours: lavender labels, white numbers, a gold best, the time bar's amber and red.
    private static readonly Color Label = new(0.78f, 0.74f, 1f, 1f);
    private static readonly Color Best = new(1f, 0.84f, 0.29f, 1f);
    private static readonly Color[] Time = [Color.White, new(1f, 0.69f, 0.18f, 1f), new(1f, 0.35f, 0.38f, 1f)];
    /// <summary>The outline of the display's words.</summary>
    private static readonly Color Edge = new(0.106f, 0.09f, 0.251f, 1f);

    /// <summary>Where the plate of so many wells goes in a window, or null when the margins are too narrow for it.</summary>
    public static (int X, int Y, int Width, int Height)? Place(Viewport view, int rows)
    {
        if (view.X < RoomShare * view.Width) return null;
        var picture = Pictures.SidePanels[rows == 4 ? 1 : 0];
        float unit = view.Height / ViewHeightUnits;
        int w = (int)MathF.Round(picture.Width * unit), h = (int)MathF.Round(picture.Height * unit);
        int gap = (int)Math.Clamp((view.X - w) / 2f, 0, MostGap * unit);
        // Beside the board's left edge, level with the middle of the viewport.
        return (view.X - gap - w, view.Y + (view.Height - h) / 2, w, h);
    }

    /// <summary>The panel this frame shows, or null: no play scene on screen, or no room for it.</summary>
    public static SideFigures? Read(IHudReadout? hud, Viewport view, float shade)
    {
        if (hud == null) return null;
        string seconds = hud.Seconds;
        if (Place(view, seconds.Length > 0 ? 4 : 3) is not var (x, y, w, h)) return null;
        byte dark = (byte)(Math.Clamp(shade, 0, 1) * 255 + 0.5f);
        return new SideFigures(x, y, w, h, dark, hud.ScoreLabel, hud.Score, hud.LevelLabel, hud.Level,
            hud.BestLabel, hud.Best, hud.TimeLabel, seconds, Math.Clamp(hud.TimeStage, 0, Time.Length - 1));
    }

    /// <summary>The window rectangle that holds both panels: where one was and where the other is.</summary>
    public static Rectangle Between(SideFigures? now, SideFigures? before)
    {
        if (now is not SideFigures a) return before?.Bounds ?? default;
        if (before is not SideFigures b) return a.Bounds;
        int x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new Rectangle(x, y, Math.Max(a.X + a.Width, b.X + b.Width) - x, Math.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>Draws the panel, dimmed by the frame's shades as the banner is.</summary>
    public static void Draw(Renderer renderer, SideFigures f)
    {
        var picture = Pictures.SidePanels[f.HasTime ? 1 : 0];
        byte light = (byte)(255 - f.Shade);
        var tint = new RColor(light, light, light, (byte)255);
        if (!renderer.DrawPicture(picture, f.Bounds, tint)) return;
        float unit = f.Height / picture.Height;
        float box = Pictures.SideTextWidth * unit;
        float cx = f.X + f.Width / 2f;
        Row(renderer, 0, f.ScoreLabel, f.Score, Color.White);
        Row(renderer, 1, f.LevelLabel, f.Level, Color.White);
        Row(renderer, 2, f.BestLabel, f.Best, Best);
        if (f.HasTime) Row(renderer, 3, f.TimeLabel, f.Seconds, Time[f.TimeStage]);

        void Row(Renderer r, int row, string label, string value, Color colour)
        {
            float top = f.Y + Pictures.SideRowTop(row) * unit;
            Words(r, label, new Vector2(cx, top + Pictures.SideLabelDown * unit), LabelSize * unit, box, Label, tint, TextFit.DefaultMinScale);
            Words(r, value, new Vector2(cx, top + Pictures.SideValueDown * unit), ValueSize * unit, box, colour, tint, TextFit.FigureMinScale);
        }
    }

    private static void Words(Renderer r, string text, Vector2 at, float size, float box, Color colour, RColor tint, float minScale)
    {
        if (text.Length == 0) return;
        var c = Renderer.Tinted(colour, tint);
        var look = new TextLook(TextStyle.Plain, c, c, Renderer.Tinted(Edge, tint), Bold: true, Outline: true);
        r.DrawWords(text, at, size, box, 1, 0, minScale, TextAlign.Center, look);
    }
}
