using System.Numerics;
using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>
/// What the menus' landscape arrangements share: a view as high as the portrait one (14 units, so
/// every button keeps its size) and as wide as the screen, and a backdrop drawn for a wide screen
/// in place of the portrait one. A scene lays its parts out across <see cref="View"/>'s width.
/// </summary>
public static class WideLayout
{
    public const float ViewHeight = 2 * Camera.PortraitSize;
    /// <summary>The landscape banner's corner: the bottom right, this wide and this high, which a menu keeps free.</summary>
    public const float BannerWidth = 6.6f, BannerTop = -6f;

    /// <summary>
    /// Gives the scene a landscape arrangement: the view centred on the origin, <paramref name="background"/>
    /// showing <paramref name="wide"/> scaled to cover the screen, then <paramref name="arrange"/> with the
    /// view's width. <paramref name="portrait"/> runs once the scene is back as built.
    /// </summary>
    public static ScreenLayout Add(GameObject background, Picture wide, Action<ScreenLayout, float> arrange, Action? portrait = null)
    {
        var layout = Game.Create("layout").AddComponent<ScreenLayout>();
        var look = background.GetComponent<SpriteRenderer>();
        var built = look?.Picture;
        layout.Landscape = (l, aspect) =>
        {
            float width = ViewHeight * aspect;
            l.View(Vector2.Zero, ViewHeight);
            if (look != null) look.Picture = wide;
            // Scaled to cover the view: a picture drawn wider than the screen shows its middle.
            float cover = MathF.Max(ViewHeight / wide.Height, width / wide.Width);
            l.Place(background, background.LocalPosition, new Vector3(cover, cover, 1));
            arrange(l, width);
        };
        layout.Portrait = _ =>
        {
            if (look != null) look.Picture = built;
            portrait?.Invoke();
        };
        return layout;
    }
}
