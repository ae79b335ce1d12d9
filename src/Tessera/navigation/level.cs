using System.Globalization;
using Tessera.Engine;

namespace Tessera;

#pragma warning disable CS8981 // the level button's component keeps the name the scene configuration uses
/// <summary>One level button: locked, or its number within the world and its stars.</summary>
public sealed class level : Component
#pragma warning restore CS8981
{
    public Player map = new();
    public GameObject? star;
    public Picture[] mapsprite = [];
    public Picture[] starSprite = [];
    public int lvshow;

    protected override void Start()
    {
        var label = GameObject.ChildCount > 1 ? GameObject.GetChild(1).GetComponent<TextRenderer>() : null;
        if (!map.UnLocked)
        {
            if (mapsprite.Length > 1 && GameObject.GetComponent<SpriteRenderer>() is { } own) own.Picture = mapsprite[1];
            star?.SetActive(false);
            if (GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            // Numbered all the same, dimmed, so a page of locked levels still says where it is.
            if (label != null)
            {
                label.Text = NumberInWorld(map.Level).ToString(CultureInfo.InvariantCulture);
                label.Color = label.Color with { A = 0.45f };
            }
            return;
        }
        if (star?.GetComponent<SpriteRenderer>() is { } stars && starSprite.Length > 0)
            stars.Picture = starSprite[Math.Clamp(map.Stars, 0, starSprite.Length - 1)];
        lvshow = NumberInWorld(map.Level);
        if (label != null) label.Text = lvshow.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Levels are numbered 1..99 within each world.</summary>
    public static int NumberInWorld(int level) =>
        level < 100 ? level : level <= 198 ? level - 99 : level - 198;
}
