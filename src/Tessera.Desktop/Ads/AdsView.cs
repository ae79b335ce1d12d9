using System.Numerics;
using Tessera.Desktop.Graphics;
using Tessera.Engine;
using Tessera.Text;
using Pictures = Tessera.Art.Art;
using RColor = Tessera.Desktop.Graphics.Rgba;

namespace Tessera.Desktop.Ads;

/// <summary>
/// Shows the advertising substitute above the scenes: the banner strip, and the full-screen card
/// with its tip, its time bar and, after a second, its skip button. Measured in world units of the
/// 14-unit-high viewport, like the scenes, so it scales with the window.
/// </summary>
internal sealed class AdsView
{
    private const float ViewHeightUnits = 14f;
    /// <summary>The room left between a landscape banner and the window's right edge, in world units: the corner a wide scene keeps free is 0.2 wider than the banner.</summary>
    private const float CornerInset = 0.1f;
    /// <summary>The tip's line height and box on the card, in world units; public for the check that every tip fits.</summary>
    public const float TipHeight = 0.36f;
    public const float TipWidth = 6.6f;
    public const int TipLines = 4;
    /// <summary>The skip button's label: its line height and the room inside the button.</summary>
    public const float SkipHeight = 0.4f, SkipWidth = 1.6f;
    private static readonly RColor Cream = new(255, 246, 224, 255);
    private static readonly RColor Shade = new(10, 6, 24, 235);
    private static readonly RColor BarBack = new(255, 255, 255, 60);
    private static readonly RColor BarFill = new(255, 200, 58, 255);
    private static readonly RColor SkipFill = new(20, 14, 40, 200);

    private readonly HouseAds _ads;
    private readonly Renderer _renderer;
    private double _cardAge;

    public AdsView(HouseAds ads, Renderer renderer)
    {
        _ads = ads;
        _renderer = renderer;
    }

    /// <summary>
    /// Takes the card's age for the frame about to be drawn: its clock runs on between the parts of
    /// one frame, and a frame drawn again must show the same bar.
    /// </summary>
    public void BeginFrame() => _cardAge = _ads.CardAge;

    /// <summary>
    /// Draws the banner and the card; with <paramref name="part"/>, only within that rectangle. The banner
    /// is dimmed by <paramref name="shade"/> (0 to 1), as the scene under it is by its fades and screens.
    /// </summary>
    public void Draw(Viewport view, Rectangle? part = null, float shade = 0)
    {
        float unit = view.Height / ViewHeightUnits;
        bool banner = _ads.BannerVisible;
        // A part elsewhere (a pulsing hint, a focus ring) would cut the whole banner away: it is not drawn at all.
        if (banner && part is Rectangle p && !Damage.Overlap(p, Padded(BannerPlace(view, unit)))) banner = false;
        if (!banner && _ads.Card == null) return;
        var clip = part ?? new Rectangle(view.X, view.Y, view.Width, view.Height);
        var canvas = _renderer.Canvas;
        canvas.Clip(clip);
        if (banner) DrawBanner(view, unit, shade);
        if (_ads.Card is VideoCard card) DrawCard(card, view, unit);
        canvas.Unclip();
    }

    /// <summary>The banner's rectangle grown by what its words' rims and the filtering may reach past it.</summary>
    private static Rectangle Padded(Rectangle r)
    {
        float pad = 2 + r.Height / 4;
        return new(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
    }

    /// <summary>
    /// A landscape viewport is a scene laid out for it, which keeps the bottom right corner free:
    /// a banner asked for at the bottom centre goes there, where it covers nothing, instead of over the board.
    /// </summary>
    private static bool Landscape(int viewWidth, int viewHeight) => ScreenLayout.ShapeOf(viewWidth, viewHeight) == ScreenShape.Landscape;

    /// <summary>Whether a point of the viewport (pixels) is on the PLAY button of the banner at the bottom centre (bottom right in landscape).</summary>
    public static bool OnBannerPlay(Vector2 p, int viewWidth, int viewHeight)
    {
        float unit = viewHeight / ViewHeightUnits;
        var banner = Pictures.AdBanner;
        // The button is drawn h * 0.95 in from the banner's right end, h * 1.5 by h * 0.62 (h the banner's height).
        float h = banner.Height * unit, w = banner.Width * unit;
        float right = Landscape(viewWidth, viewHeight) ? viewWidth - CornerInset * unit : viewWidth / 2f + w / 2;
        float cx = right - h * 0.95f, cy = viewHeight - h / 2;
        return MathF.Abs(p.X - cx) <= h * 0.8f && MathF.Abs(p.Y - cy) <= h * 0.36f;
    }

    private void DrawBanner(Viewport view, float unit, float shade)
    {
        byte light = (byte)(255 * (1 - Math.Clamp(shade, 0, 1)) + 0.5f);
        var tint = new RColor(light, light, light, (byte)255);
        var dest = BannerPlace(view, unit);
        if (_renderer.DrawPicture(Pictures.AdBanner, dest, tint)) return;
        _renderer.Canvas.FillRound(dest, 0.3f, Shade);
        _renderer.Text.Draw("TESSERA", new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2), dest.Height * 0.45f,
            TextAlign.Center, Cream, true, false);
    }

    /// <summary>The banner's rectangle in window pixels, at its place on the viewport.</summary>
    private Rectangle BannerPlace(Viewport view, float unit)
    {
        var picture = Pictures.AdBanner;
        float w = picture.Width * unit, h = picture.Height * unit;
        var at = _ads.BannerPosition == BannerPosition.BottomCenter && view.Wide ? BannerPosition.BottomRight : _ads.BannerPosition;
        float x = at switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => view.X,
            // In the landscape corner the frame's right rim would touch the window's edge and be cut.
            BannerPosition.TopRight or BannerPosition.BottomRight => view.X + view.Width - w - (view.Wide ? CornerInset * unit : 0),
            _ => view.X + (view.Width - w) / 2,
        };
        float y = at switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => view.Y,
            BannerPosition.Center => view.Y + (view.Height - h) / 2,
            _ => view.Y + view.Height - h,
        };
        return new Rectangle(x, y, w, h);
    }

    private void DrawCard(VideoCard card, Viewport view, float unit)
    {
        var full = new Rectangle(view.X, view.Y, view.Width, view.Height);
        if (!_renderer.DrawPicture(Pictures.AdCard, full, RColor.White)) _renderer.Canvas.FillRect(full, Shade);
        float cx = view.X + view.Width / 2f;

        // The tip's own picture on the panel, and its words under it.
        var tips = Pictures.TipPictures;
        var art = tips[Math.Clamp(card.TipIndex, 0, tips.Length - 1)];
        float aw = art.Width * unit, ah = art.Height * unit;
        _renderer.DrawPicture(art, new Rectangle(cx - aw / 2, view.Y + view.Height * Pictures.TipArtAt - ah / 2, aw, ah), RColor.White);
        float y = view.Y + view.Height * Pictures.TipWordsAt;
        _renderer.DrawWords(card.Tip, new Vector2(cx, y), TipHeight * unit, TipWidth * unit, TipLines, 0, TextFit.DefaultMinScale,
            TextAlign.Center, TextLook.Plain(Cream, false, true));

        float progress = (float)Math.Clamp(_cardAge / HouseAds.CardLength, 0, 1);
        var bar = new Rectangle(view.X + view.Width * 0.1f, view.Y + view.Height - unit * 0.45f, view.Width * 0.8f, unit * 0.12f);
        _renderer.Canvas.FillRound(bar, 1f, BarBack);
        _renderer.Canvas.FillRound(bar with { Width = bar.Width * progress }, 1f, BarFill);

        if (_ads.Card != null && _cardAge >= HouseAds.SkipAfter)
        {
            var skip = SkipButton(view, unit);
            _renderer.Canvas.FillRound(skip, 0.5f, SkipFill);
            _renderer.Canvas.StrokeRound(skip, 0.5f, MathF.Max(1, unit * 0.04f), Cream);
            _renderer.DrawWords(Language.T(Messages.Skip), new Vector2(skip.X + skip.Width / 2, skip.Y + skip.Height / 2), unit * SkipHeight,
                unit * SkipWidth, 1, 0, TextFit.DefaultMinScale, TextAlign.Center, TextLook.Plain(Cream, true, false));
            if (_ads.SkipFocused) FocusCorners(_renderer.Canvas, skip, unit);
        }
    }

    /// <summary>The keyboard focus, as the scenes draw it: four golden corners standing off the button.</summary>
    private static void FocusCorners(Canvas canvas, Rectangle r, float unit)
    {
        float m = unit * 0.12f, arm = unit * 0.3f, thick = MathF.Max(2, unit * 0.07f);
        foreach (var (sx, sy) in Corners)
        {
            // Each corner sits off the button's own corner and points its arms back along the edges.
            float x = sx < 0 ? r.X - m : r.X + r.Width + m, y = sy < 0 ? r.Y - m : r.Y + r.Height + m;
            float dx = -sx, dy = -sy;
            canvas.Line(new Vector2(x, y), new Vector2(x + dx * arm, y), thick, FocusGold);
            canvas.Line(new Vector2(x, y), new Vector2(x, y + dy * arm), thick, FocusGold);
        }
    }

    private static readonly RColor FocusGold = new(255, 213, 74, 255);
    private static readonly (float X, float Y)[] Corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];

    private static Rectangle SkipButton(Viewport view, float unit) =>
        new(view.X + view.Width - unit * 2.2f, view.Y + unit * 0.4f, unit * 1.8f, unit * 0.75f);
}
