/*
 * Puts together one goal card as a tree of objects under a single root and hands back the GoalCard
 * component with its references filled in. Build makes an icon for each GoalKind, stores it with
 * its count under the kind's number, and then adds the arrow and the star. The two helpers give
 * the pictures and texts their drawing order. The title, words and counts are left without text
 * here, and the icons all stand at the same spot, one on another.
 */
using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>Builds the goal card of the play scene: its plate, title, words, the icon of each kind of cell, then the star.</summary>
internal static class GoalCardBuilder
{
    /// <summary>In front of the board and its effects, behind the banner; the result and pause screens cover it.</summary>
    private const int PlateOrder = PlaySceneTemplates.BannerOrder - 4;
    private const int IconOrder = PlateOrder + 1;
    /// <summary>
    /// Leaves a step between icons and text: overlays such as ice, lock and pips draw at IconOrder
    /// + 1, which is PlateOrder + 2, so words and counts stay in front of them.
    /// </summary>
    private const int TextOrder = PlateOrder + 3;
    /// <summary>An icon is a cell at this share of its size on the board.</summary>
    private const float IconScale = 0.72f;
    private const float IconsY = -0.3f, CountsY = -0.98f;

    public static GoalCard Build(Vector3 at, GameState game)
    {
        var root = Game.Create("GoalCard");
        root.LocalPosition = at;
        var plate = root.AddComponent<SpriteRenderer>();
        plate.Picture = Pictures.GoalPanel;
        plate.Order = PlateOrder;
        var card = root.AddComponent<GoalCard>();
        card.Play = game;
        card.Title = Text(root, "GoalTitle", 0, 1.02f, 0.3f, new Color(1f, 0.84f, 0.3f, 1f), 6.0f);
        card.Words = Text(root, "GoalWords", 0, 0.55f, 0.3f, Color.White, 6.1f);
        card.Words.MaxLines = 2;
        var kinds = Enum.GetValues<GoalKind>();
        // Both arrays are indexed by the kind's numeric value but sized by how many kinds there
        // are, so GoalKind's values must run from 0 without gaps; a larger value would fall
        // outside the arrays.
        card.Icons = new GameObject[kinds.Length];
        card.Counts = new TextRenderer[kinds.Length];
        foreach (var kind in kinds)
        {
            var icon = root.AddChild("Goal" + kind);
            icon.LocalPosition = new Vector3(0, IconsY, -0.05f);
            var cell = icon.AddChild("Cell");
            cell.LocalScale = new Vector3(CellScript.CellScaleX * IconScale, CellScript.CellScaleY * IconScale, 1);
            // Only Two and Three have their own cell picture; every other kind, Ice and Locked
            // included, uses picture 1 and is told apart by what is laid over it.
            Sprite(cell, Pictures.CellSprites[kind switch { GoalKind.Two => 2, GoalKind.Three => 3, _ => 1 }], IconOrder);
            if (kind is GoalKind.Two or GoalKind.Three)
            {
                // The pips the board shows over such a cell's jewel.
                var pips = icon.AddChild("Pips");
                // The pips hang on the icon, not on the scaled cell, so the offset and the scale
                // take IconScale themselves: -0.36 * 0.72 is about -0.26.
                pips.LocalPosition = new Vector3(0, -0.36f * IconScale, -0.02f);
                pips.LocalScale = new Vector3(IconScale, IconScale, 1);
                Sprite(pips, Pictures.CellPips[kind == GoalKind.Two ? 2 : 3], IconOrder + 1);
            }
            if (kind == GoalKind.Ice)
            {
                var ice = cell.AddChild("Ice");
                // As a child of the cell the ice inherits its shrunken scale, so the size set
                // below is relative to the cell.
                ice.LocalPosition = new Vector3(0, 0, -0.01f);
                ice.LocalScale = new Vector3(CellScript.IceScaleX, CellScript.IceScaleY, 1);
                Sprite(ice, Pictures.IceOverlay, IconOrder + 1);
            }
            else if (kind == GoalKind.Locked)
            {
                var lockOn = cell.AddChild("Lock");
                lockOn.LocalPosition = new Vector3(0, 0, -0.01f);
                Sprite(lockOn, Pictures.LockOverlay, IconOrder + 1);
            }
            card.Icons[(int)kind] = icon;
            // The count is a child of the icon, so its height is the difference: -0.98 - (-0.3) =
            // -0.68 below the icon, which is -0.98 on the card.
            card.Counts[(int)kind] = Text(icon, "Count", 0, CountsY - IconsY, 0.26f, new Color(1f, 0.96f, 0.88f, 1f), 0.95f);
        }
        var then = root.AddChild("Then");
        then.LocalPosition = new Vector3(0, IconsY, -0.05f);
        Text(then, "Arrow", 0, 0, 0.4f, new Color(1f, 0.84f, 0.3f, 1f), 0.6f).Text = "→";
        var star = root.AddChild("GoalStar");
        star.LocalPosition = new Vector3(0, IconsY, -0.05f);
        star.LocalScale = new Vector3(1.05f, 1.05f, 1);
        Sprite(star, Pictures.StarJewel, IconOrder);
        (card.Then, card.Star) = (then, star);
        return card;
    }

    private static void Sprite(GameObject o, Picture picture, int order)
    {
        var s = o.AddComponent<SpriteRenderer>();
        s.Picture = picture;
        s.Order = order;
    }

    private static TextRenderer Text(GameObject parent, string name, float x, float y, float size, Color color, float box)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = new Vector3(x, y, -0.1f);
        var t = o.AddComponent<TextRenderer>();
        t.Size = size;
        t.Color = color;
        t.BoxWidth = box;
        t.Order = TextOrder;
        return t;
    }
}
