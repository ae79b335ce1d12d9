using SkiaSharp;
using Tessera.Engine;
using Tessera.Text;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>The title, menu buttons, world and level select art, the advertising substitute and the icon.</summary>
internal static class Menus
{
    public static void Logo(SKCanvas c, float w, float h)
    {
        c.Save();
        // The glow is a circle of radius h / 2 stretched sideways by w / h, so it reaches w / 2:
        // with w = 6 and h = 2 it is 3 units to each side and 1 up and down. The stretch is undone
        // before the title, or the letters would widen too.
        c.Scale(w / h, 1);
        Ink.Glow(c, 0, 0, h * 0.5f, new SKColor(0xC8, 0x9C, 0xFF), 0.3f);
        c.Restore();
        Ink.Title(c, "TESSERA", 0, 0.05f, h * 0.52f, new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0x9A, 0x2A), w * 0.9f);
        // Positions are fractions of w and h, but r is in display units, so the sparkles keep
        // their size when the logo's box changes.
        foreach (var (x, y, r) in new[] { (-0.44f, -0.3f, 0.14f), (0.46f, 0.3f, 0.1f), (0.3f, -0.34f, 0.08f) })
        {
            Ink.Glow(c, x * w, y * h, r * 1.8f, SKColors.White, 0.5f);
            using var s = Sparkle(x * w, y * h, r);
            using var p = Ink.Fill(SKColors.White);
            c.DrawPath(s, p);
        }
    }

    public static void ModeButton(SKCanvas c, float w, float h, SKColor colour, int gem, bool pressed)
    {
        float y = Screens.Plate(c, w, h, colour, pressed);
        c.Save();
        c.Translate(-w / 2 + h * 0.62f, y);
        c.Scale(h * 0.6f);
        Gems.DrawJewel(c, gem);
        c.Restore();
    }

    /// <summary>A mode button's name, in the game's lettering right of its jewel.</summary>
    public static PictureText ModeLabel(float w, float h, SKColor colour, Func<string> label, bool pressed)
    {
        float left = -w / 2 + h * 1.05f, right = w / 2 - h * 0.2f;
        return Words.Title(label, (left + right) / 2, Screens.FaceY(h, pressed), h * 0.34f, SKColors.White, Ink.Cream, right - left,
            Ink.Darker(colour, 0.6f)) with
        { MaxLines = 2, BoxHeight = h * 0.7f };
    }

    /// <summary>
    /// SwitchButton tests for Sound alone and draws the note for anything else, so a new member
    /// needs a branch of its own there.
    /// </summary>
    public enum Switch { Sound, Music }

    /// <summary>A square switch: a speaker or a note; off is slate grey with a red slash.</summary>
    public static void SwitchButton(SKCanvas c, float w, float h, Switch what, bool on)
    {
        float y = Screens.Plate(c, w, h, on ? Ink.Blue : Ink.Slate, false);
        float s = h * 0.26f;
        using var paint = Ink.Fill(on ? SKColors.White : new SKColor(0xDD, 0xE0, 0xEA));
        using var path = new SKPath();
        if (what == Switch.Sound)
        {
            // The speaker's outline runs from the square back at -1.1s to the cone's mouth at
            // 0.2s, symmetrical about the face's centre y.
            path.AddPoly([P(-s * 1.1f, y - s * 0.4f), P(-s * 0.5f, y - s * 0.4f), P(s * 0.2f, y - s), P(s * 0.2f, y + s), P(-s * 0.5f, y + s * 0.4f), P(-s * 1.1f, y + s * 0.4f)]);
            Ink.Shadow(c, path, 0, s * 0.12f, s * 0.06f, 0.35f);
            c.DrawPath(path, paint);
            if (on)
            {
                using var wave = Ink.Stroke(SKColors.White, s * 0.2f);
                using var a1 = new SKPath();
                // Both waves start at -50 degrees and sweep 100, so they open to the right, evenly
                // above and below the centre line. They are left out when the sound is off, which
                // keeps the space clear for the slash.
                a1.AddArc(SKRect.Create(-s * 0.1f, y - s * 0.55f, s * 0.9f, s * 1.1f), -50, 100);
                a1.AddArc(SKRect.Create(-s * 0.35f, y - s * 1.0f, s * 1.7f, s * 2f), -50, 100);
                c.DrawPath(a1, wave);
            }
        }
        else
        {
            using var stem = Ink.Stroke(paint.Color, s * 0.22f);
            // Butt caps end the stems exactly at the given points; round caps would poke out past
            // the beam and the note heads.
            stem.StrokeCap = SKStrokeCap.Butt;
            path.AddOval(SKRect.Create(-s * 0.95f, y + s * 0.35f, s * 0.7f, s * 0.55f));
            path.AddOval(SKRect.Create(s * 0.15f, y + s * 0.15f, s * 0.7f, s * 0.55f));
            path.AddPoly([P(-s * 0.36f, y - s * 0.75f), P(s * 0.84f, y - s * 0.98f), P(s * 0.84f, y - s * 0.62f), P(-s * 0.36f, y - s * 0.4f)]);
            Ink.Shadow(c, path, 0, s * 0.12f, s * 0.06f, 0.35f);
            c.DrawPath(path, paint);
            c.DrawLine(-s * 0.36f, y - s * 0.6f, -s * 0.36f, y + s * 0.6f, stem);
            // Each stem's right side is flush with its note head: the line is at 0.74s with half a
            // width of 0.11s, which gives 0.85s, the right edge of the oval. Move a head and its
            // stem together.
            c.DrawLine(s * 0.74f, y - s * 0.8f, s * 0.74f, y + s * 0.4f, stem);
        }
        if (!on)
        {
            using var slash = Ink.Stroke(Ink.Red, s * 0.28f);
            using var edge = Ink.Stroke(SKColors.White, s * 0.5f);
            // The wide white line goes down first and the red one over it, which leaves a white
            // border of 0.11s on each side and keeps the slash readable over the white or pale
            // symbol.
            c.DrawLine(-s * 1.1f, y + s * 1.1f, s * 1.1f, y - s * 1.1f, edge);
            c.DrawLine(-s * 1.1f, y + s * 1.1f, s * 1.1f, y - s * 1.1f, slash);
        }
    }

    /// <summary>The options button: a round plate with a gear.</summary>
    public static void OptionsButton(SKCanvas c, float w, float h, bool pressed)
    {
        float y = Screens.Plate(c, w, h, Ink.Purple, pressed);
        float r = h * 0.24f;
        using var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 2; i++)
        {
            // Alternate the outer and inner radius, each step a tooth's flank.
            float a0 = (i - 0.28f) * MathF.PI / teeth, a1 = (i + 0.28f) * MathF.PI / teeth;
            float rr = i % 2 == 0 ? r : r * 0.74f;
            var p0 = new SKPoint(MathF.Cos(a0) * rr, y + MathF.Sin(a0) * rr);
            var p1 = new SKPoint(MathF.Cos(a1) * rr, y + MathF.Sin(a1) * rr);
            if (i == 0) gear.MoveTo(p0);
            else gear.LineTo(p0);
            gear.LineTo(p1);
        }
        gear.Close();
        gear.AddCircle(0, y, r * 0.34f, SKPathDirection.CounterClockwise);
        gear.FillType = SKPathFillType.EvenOdd;
        Ink.Shadow(c, gear, 0, r * 0.12f, r * 0.06f, 0.35f);
        using var paint = Ink.Fill(SKColors.White);
        c.DrawPath(gear, paint);
    }

    /// <summary>A small round step button of the options: minus, or plus.</summary>
    public static void StepButton(SKCanvas c, float w, float h, bool plus)
    {
        float y = Screens.Plate(c, w, h, Ink.Blue, false);
        float s = h * 0.2f;
        using var bar = Ink.Stroke(SKColors.White, s * 0.42f);
        c.DrawLine(-s, y, s, y, bar);
        if (plus) c.DrawLine(0, y - s, 0, y + s, bar);
    }

    /// <summary>A switch of the options: a green plate with a tick when on, a slate one with a cross when off.</summary>
    public static void CheckButton(SKCanvas c, float w, float h, bool on)
    {
        float y = Screens.Plate(c, w, h, on ? Ink.Green : Ink.Slate, false);
        float s = h * 0.2f;
        using var mark = Ink.Stroke(SKColors.White, s * 0.42f);
        using var path = new SKPath();
        if (on)
        {
            path.MoveTo(-s * 1.05f, y);
            path.LineTo(-s * 0.3f, y + s * 0.8f);
            path.LineTo(s * 1.1f, y - s * 0.85f);
        }
        else
        {
            path.MoveTo(-s * 0.75f, y - s * 0.75f);
            path.LineTo(s * 0.75f, y + s * 0.75f);
            path.MoveTo(s * 0.75f, y - s * 0.75f);
            path.LineTo(-s * 0.75f, y + s * 0.75f);
        }
        c.DrawPath(path, mark);
    }

    /// <summary>One of the ten steps of a volume gauge: lit or not.</summary>
    public static void VolumeStep(SKCanvas c, float w, float h, bool lit)
    {
        using var rect = new SKRoundRect(SKRect.Create(-w * 0.4f, -h * 0.45f, w * 0.8f, h * 0.9f), w * 0.2f);
        using var paint = Ink.Fill(lit ? new SKColor(0xFF, 0xC8, 0x3A) : new SKColor(0x2A, 0x22, 0x4A));
        c.DrawRoundRect(rect, paint);
        if (!lit) return;
        using var shine = Ink.Fill(Ink.A(SKColors.White, 0.35f));
        c.DrawRect(SKRect.Create(-w * 0.3f, -h * 0.38f, w * 0.6f, h * 0.18f), shine);
    }

    /// <summary>Where a world button's counter text goes: the inset strip's centre y, display units.</summary>
    public const float WorldCounterY = 2.3f;

    public static void WorldButton(SKCanvas c, float w, float h, int world)
    {
        var t = Backdrops.Worlds[world];
        using var card = RoundRect(0, 0, w * 0.96f, h * 0.96f);
        Ink.Shadow(c, card, 0, 0.12f, 0.1f, 0.6f);
        c.Save();
        c.ClipPath(card, antialias: true);
        Backdrops.Sky(c, w, h, t);
        Backdrops.Rays(c, 0, -0.3f, h * 0.6f, t.Accent, 0.12f, 14);
        Backdrops.Spires(c, w, h, t, world * 7 + 2);
        Backdrops.Bokeh(c, w, h, t.Accent, world + 40, 12);
        Ink.Glow(c, 0, -0.3f, 1.9f, t.Accent, 0.55f);
        c.Save();
        c.Translate(0, -0.3f);
        c.Scale(2.6f);
        Gems.DrawJewel(c, t.Gem);
        c.Restore();
        c.Restore();
        using var strip = RoundRect(0, WorldCounterY, w * 0.6f, 0.62f);
        using (var inset = Ink.Fill(Ink.A(Ink.Night, 0.75f))) c.DrawPath(strip, inset);
        using (var edge = Ink.Stroke(Ink.A(Ink.Gold, 0.8f), 0.03f)) c.DrawPath(strip, edge);
        using (var rim = Ink.Stroke(Ink.Gold, 0.08f))
        {
            rim.Shader = Ink.Linear(0, -h / 2, 0, h / 2, Ink.Lighter(Ink.Gold, 0.5f), Ink.Gold, Ink.DeepGold);
            c.DrawPath(card, rim);
        }
    }

    /// <summary>"WORLD n" across the top of a world's card.</summary>
    public static PictureText WorldLabel(float w, float h, int world) =>
        Words.Title(Words.Say(Messages.WorldNumber, world + 1), 0, -h * 0.38f, 0.42f, SKColors.White, Ink.Cream, w * 0.8f);

    public static void WorldLock(SKCanvas c, float w, float h)
    {
        using var card = RoundRect(0, 0, w * 0.96f, h * 0.96f);
        using (var veil = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2, Ink.A(Ink.Night, 0.72f), Ink.A(SKColors.Black, 0.82f)))) c.DrawPath(card, veil);
        c.Save();
        c.ClipPath(card, antialias: true);
        using (var chain = Ink.Stroke(new SKColor(0x8A, 0x92, 0xB0), 0.07f))
        {
            foreach (int dir in new[] { -1, 1 })
                for (float k = -3.6f; k <= 3.6f; k += 0.36f)
                {
                    float x = k * 0.62f, y = dir * k * 0.83f;
                    c.Save();
                    c.RotateDegrees(dir * 53, x, y);
                    c.DrawOval(x, y, 0.2f, 0.1f, chain);
                    c.Restore();
                }
        }
        c.Restore();
        c.Save();
        c.Translate(0, 0.1f);
        BoardArt.Padlock(c, 1.6f, false);
        c.Restore();
        // The counter's strip has no count to show while the world is shut: a small padlock fills it.
        using (var strip = RoundRect(0, 2.3f, 2.9f, 0.7f))
        {
            using (var fill = Ink.Fill(Ink.Linear(0, 1.95f, 0, 2.65f, Ink.Indigo, Ink.Night))) c.DrawPath(strip, fill);
            using var rim = Ink.Stroke(Ink.A(Ink.Gold, 0.6f), 0.035f);
            c.DrawPath(strip, rim);
        }
        c.Save();
        c.Translate(0, 2.3f);
        BoardArt.Padlock(c, 0.42f, false);
        c.Restore();
    }

    public static void WorldTitle(SKCanvas c, float w, float h, int world)
    {
        var t = Backdrops.Worlds[world];
        using var plate = RoundRect(0, 0, w * 0.96f, h * 0.8f);
        Screens.Panel(c, plate, w * 0.96f, h * 0.8f, Ink.Mix(t.Middle, t.Accent, 0.25f), t.Top);
    }

    /// <summary>A world's name on its title plate.</summary>
    public static PictureText WorldName(float w, float h, int world) =>
        Words.Title(Words.Say(Messages.WorldNames[world]), 0, 0, h * 0.36f, SKColors.White, Ink.Lighter(Backdrops.Worlds[world].Accent, 0.4f), w * 0.84f)
            with
        { MaxLines = 2, BoxHeight = h * 0.7f };

    public static void PageDot(SKCanvas c, float w, float h, bool on)
    {
        float r = w * 0.4f;
        if (on)
        {
            Ink.Glow(c, 0, 0, w / 2, Ink.Gold, 0.45f);
            // The gradient's centre is moved up and to the left by 0.3r, which makes the dot look
            // like a lit bead.
            using var dot = Ink.Fill(Ink.Radial(-r * 0.3f, -r * 0.3f, r * 1.3f, SKColors.White, Ink.Gold, Ink.DeepGold));
            c.DrawCircle(0, 0, r, dot);
        }
        else
        {
            // The unlit dot is smaller, 0.32w against 0.4w in radius, so the current page stands
            // out by size as well as by colour.
            using var dot = Ink.Fill(Ink.A(SKColors.White, 0.25f));
            c.DrawCircle(0, 0, r * 0.8f, dot);
            using var rim = Ink.Stroke(Ink.A(SKColors.White, 0.5f), 0.015f);
            c.DrawCircle(0, 0, r * 0.8f, rim);
        }
    }

    /// <summary>A level tile; the number is the button's own text, drawn over the face by the game.</summary>
    public static void LevelButton(SKCanvas c, float w, float h, bool locked)
    {
        float y = Screens.Plate(c, w, h, locked ? Ink.Slate : Ink.Violet, false);
        using var face = RoundRect(0, y, w * 0.72f, h * 0.56f, Ink.Radius * 0.7f);
        using (var inset = Ink.Fill(Ink.A(Ink.Night, locked ? 0.25f : 0.35f))) c.DrawPath(face, inset);
        if (!locked) return;
        // A small padlock in the corner: the level's number stays readable on the tile, dimmed.
        c.Save();
        c.Translate(w * 0.35f, y + h * 0.27f);
        BoardArt.Padlock(c, h * 0.25f, false);
        c.Restore();
    }

    /// <summary>A star still to earn: a light outline round a faint fill, plain on the dark tiles and backdrops.</summary>
    private static void EmptyStar(SKCanvas c, float s)
    {
        c.Save();
        c.Scale(s / 0.95f);
        using var star = Star(0, 0.02f, 0.42f, 0.19f, 0.035f);
        using (var fill = Ink.Fill(Ink.A(Ink.Night, 0.55f))) c.DrawPath(star, fill);
        using (var rim = Ink.Stroke(Ink.A(Ink.Cream, 0.85f), 0.06f)) c.DrawPath(star, rim);
        c.Restore();
    }

    /// <summary>A day of the daily calendar: a small plate; the day's number and stars are drawn over it by the game.</summary>
    public static void DayTile(SKCanvas c, float w, float h, SKColor colour)
    {
        float y = Screens.Plate(c, w, h, colour, false);
        using var face = RoundRect(0, y, w * 0.74f, h * 0.6f, Ink.Radius * 0.6f);
        using var inset = Ink.Fill(Ink.A(Ink.Night, 0.3f));
        c.DrawPath(face, inset);
    }

    public static void LevelStars(SKCanvas c, float w, float h, int stars)
    {
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.Translate((i - 1) * w * 0.32f, i == 1 ? -h * 0.08f : h * 0.06f);
            float s = h * (i == 1 ? 0.98f : 0.84f);
            if (i < stars) Screens.StarGold(c, s, s);
            else EmptyStar(c, s);
            c.Restore();
        }
    }

    public static void BackButton(SKCanvas c, float w, float h) => ArrowButton(c, w, h, Ink.Purple, -1);

    /// <summary>The way into another screen: the back button's arrow turned round, on the step buttons' blue.</summary>
    public static void OpenButton(SKCanvas c, float w, float h) => ArrowButton(c, w, h, Ink.Blue, 1);

    private static void ArrowButton(SKCanvas c, float w, float h, SKColor colour, int towards)
    {
        float y = Screens.Plate(c, w, h, colour, false);
        float s = h * 0.24f, d = towards;
        using var arrow = RoundedPolygon([P(d * s, y), P(0, y - s), P(0, y - s * 0.45f), P(-d * s, y - s * 0.45f), P(-d * s, y + s * 0.45f), P(0, y + s * 0.45f), P(0, y + s)], s * 0.12f);
        Ink.Shadow(c, arrow, 0, s * 0.12f, s * 0.06f, 0.35f);
        using var p = Ink.Fill(SKColors.White);
        c.DrawPath(arrow, p);
    }

    public static void LoadingGem(SKCanvas c, float w, float h)
    {
        Ink.Glow(c, 0, 0, w / 2, new SKColor(0x8A, 0xB0, 0xFF), 0.5f);
        // The scale is not undone, so the jewel has to stay the last thing drawn.
        c.Scale(w / 1.25f);
        Gems.DrawJewel(c, 2);
    }

    public static void Fade(SKCanvas c, float w, float h)
    {
        using var white = Ink.Fill(SKColors.White);
        // The origin is the centre, so the rectangle starts half a size up and to the left to
        // cover the whole picture in opaque white.
        c.DrawRect(-w / 2, -h / 2, w, h, white);
    }

    /// <summary>The advertising substitute's banner: a house advert for the game's own daily puzzles.</summary>
    public static void AdBanner(SKCanvas c, float w, float h)
    {
        using var strip = RoundRect(0, 0, w * 0.98f, h * 0.9f);
        Screens.Panel(c, strip, w, h, Ink.Violet, Ink.Night);
        c.Save();
        c.Translate(-w / 2 + h * 0.6f, 0);
        c.Scale(h * 0.7f);
        Gems.DrawPrism(c);
        c.Restore();
        c.Save();
        c.Translate(w / 2 - h * 0.95f, 0);
        Screens.Button(c, h * 1.5f, h * 0.62f, Ink.Green, Screens.Glyph.Play, false);
        c.Restore();
    }

    public static PictureText[] AdBannerWords(float w, float h)
    {
        float left = -w / 2 + h * 1.1f, right = w / 2 - h * 1.8f;
        return
        [
            Words.Title(Words.Say(Messages.Daily), (left + right) / 2, -h * 0.12f, h * 0.3f, Ink.Cream, Ink.Gold, right - left),
            Words.Label(Words.Say(Messages.DailyLine), (left + right) / 2, h * 0.24f, h * 0.16f, new SKColor(0xC8, 0xD0, 0xFF), right - left),
            Words.Moved(Screens.ButtonLabel(h * 1.5f, h * 0.62f, Words.Say(Messages.Play), false) with { MaxLines = 1, SameSizeAs = null }, w / 2 - h * 0.95f, 0),
            // Left-aligned in the corner, with room for a language's longer word for it.
            Words.Label(Words.Say(Messages.Ad), -w / 2 + 0.12f + 0.5f, -h / 2 + 0.14f, 0.1f, Ink.A(SKColors.White, 0.7f), 1f, shadow: false)
                with { Align = TextAlign.Left },
        ];
    }

    /// <summary>The full-screen card the substitute shows for a video: a gameplay tip with a picture.</summary>
    public static void AdCard(SKCanvas c, float w, float h)
    {
        var t = new Theme(new SKColor(0x0C, 0x08, 0x2A), new SKColor(0x26, 0x14, 0x5A), new SKColor(0x10, 0x0C, 0x30), new SKColor(0x9C, 0x7C, 0xFF), 2);
        Backdrops.Sky(c, w, h, t);
        Backdrops.Bokeh(c, w, h, t.Accent, 21, 16);
        Backdrops.Vignette(c, w, h, 0.6f);
        float cw = w * AdCardWidth, ch = h * AdCardHeight;
        using var card = RoundRect(0, 0, cw, ch);
        Screens.Panel(c, card, cw, ch, Ink.Violet, Ink.Night);
        // The tip's own picture and words go on the panel when the card opens.
    }

    private const float AdCardWidth = 0.86f, AdCardHeight = 0.56f;
    /// <summary>Where on the card (its height from the top, 0 to 1) the tip's picture and its words are centred.</summary>
    public const float TipArtAt = 0.47f, TipWordsAt = 0.69f;

    public static PictureText[] AdCardWords(float w, float h)
    {
        float cw = w * AdCardWidth, ch = h * AdCardHeight;
        return
        [
            Words.Title(Words.Say(Messages.TipTitle), 0, -ch / 2 + 0.8f, 0.5f, SKColors.White, Ink.Cream, cw * 0.8f),
            Words.Label(Words.Say(Messages.Ad), -cw / 2 + 0.25f + 0.75f, -ch / 2 + 0.3f, 0.16f, Ink.A(SKColors.White, 0.7f), 1.5f, shadow: false)
                with { Align = TextAlign.Left },
        ];
    }

    /// <summary>The window icon: a ruby on an indigo tile with a gold rim; drawn for any size.</summary>
    public static void Icon(SKCanvas c, float w, float h)
    {
        float s = w * 0.92f;
        // The corner radius is given as a share of s because the default, Ink.Radius, is a fixed
        // length and would not shrink with a small icon. The rim reaches 0.025s past the tile, to
        // 0.483w, so it still fits inside the picture.
        using var tile = RoundRect(0, 0, s, s, s * 0.2f);
        using (var body = Ink.Fill(Ink.Radial(0, -s * 0.2f, s * 0.8f, Ink.Violet, Ink.Indigo, Ink.Night))) c.DrawPath(tile, body);
        using (var rim = Ink.Stroke(Ink.Gold, s * 0.05f))
        {
            rim.Shader = Ink.Linear(0, -s / 2, 0, s / 2, Ink.Lighter(Ink.Gold, 0.5f), Ink.Gold, Ink.DeepGold);
            c.DrawPath(tile, rim);
        }
        // Tone 0 belongs with jewel 0 below; change both together.
        Ink.Glow(c, 0, 0, s * 0.45f, Gems.Tones[0].Base, 0.45f);
        c.Scale(s * 0.95f);
        Gems.DrawJewel(c, 0);
    }
}
