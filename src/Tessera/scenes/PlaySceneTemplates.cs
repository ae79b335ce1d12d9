using System.Numerics;
using Tessera.Art;
using Tessera.Boards;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.State;

namespace Tessera.Scenes;

/// <summary>The play scene's object templates: jewel, cell, overlays, markers, effects and popups.</summary>
internal static class PlaySceneTemplates
{
    /// <summary>Drawing orders, back to front; within one order nearer z is in front.</summary>
    public const int BackgroundOrder = -100;
    public const int OverlayOrder = 3;
    public const int EffectOrder = 10;
    public const int HudOrder = 20;
    public const int PopupOrder = 25;
    public const int BannerOrder = 30;
    public const int FlyingStarOrder = 40;

    private static SpriteRenderer Sprite(GameObject o, Picture picture, int order = 0)
    {
        var s = o.AddComponent<SpriteRenderer>();
        s.Picture = picture;
        s.Order = order;
        return s;
    }

    /// <summary>A marker root whose child shows the picture, so that the marker's own scale stays the one the game sets.</summary>
    private static GameObject Marker(string name, Picture picture, int order = 0)
    {
        var root = GameObject.Template(name);
        Sprite(root.AddChild("Sprite"), picture, order);
        return root;
    }

    private static GameObject Effect(string name, Picture picture, AnimatorController clip)
    {
        var root = GameObject.Template(name);
        Sprite(root, picture, EffectOrder);
        root.AddComponent<Animator>().Controller = clip;
        return root;
    }

    public static GameObject Jewel()
    {
        var root = GameObject.Template("Jewel");
        root.AddComponent<BoxCollider>().Size = new Vector2(0.98f, 0.98f);
        var render = root.AddChild("Render");
        render.AddComponent<SpriteRenderer>();
        render.AddComponent<Animator>().Controller = Clips.JewelRender;
        render.AddComponent<Render>();
        var jewel = root.AddComponent<Jewel>();
        jewel.Match = root.AddComponent<MatchCheck>();
        var clear = jewel.Clear = root.AddComponent<JewelClear>();
        var glow = root.AddChild("HintGlow");
        glow.LocalPosition = new Vector3(0, 0, 0.05f);
        // Still while the jewel above it pulses: a light that does not move costs no redrawing. It stays
        // in the frame when off, too faint and small to show, so a hint coming and going redraws only itself.
        Sprite(glow, Art.Art.HintGlow).Alpha = HintLook.Off;
        glow.LocalScale = Vector3.Zero;
        root.AddComponent<HintLook>().Glow = glow;
        clear.effect =
        [
            Marker("Enchan", Art.Art.BombMarker),
            Marker("Type9", Art.Art.Type9Marker),
            Effect("Boom", Art.Art.BombBurst, Clips.BombBurst),
            Effect("RowLighting", Art.Art.RowBolt, Clips.Bolt),
            Effect("ColumnLighting", Art.Art.ColumnBolt, Clips.Bolt),
            Effect("LightingPoint", Art.Art.LightningStrike, Clips.Strike),
            Marker("Set", Art.Art.LightningMarker),
        ];
        clear.Number = Popup();
        clear.NumberSprite = Art.Art.Popups;
        return root;
    }

    private static GameObject Popup()
    {
        var root = GameObject.Template("Number");
        root.AddComponent<Animator>().Controller = Clips.Popup;
        // Over the display's plate: a popup from the top row rises into it.
        Sprite(root.AddChild("Render"), Art.Art.Popups[0], PopupOrder);
        return root;
    }

    public static GameObject Cell()
    {
        var root = GameObject.Template("Cell");
        Sprite(root, Art.Art.CellSprites[1]);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Clips.Cell;
        anim.PlayOnStart = false;
        var cell = root.AddComponent<Cell>();
        cell.cellsprite = Art.Art.CellSprites;
        cell.CellEffect =
        [
            Overlay("Lock", Art.Art.LockOverlay, Art.Art.LockBreakFrames, Clips.LockBreak),
            Overlay("Ice", Art.Art.IceOverlay, Art.Art.IceBreakFrames, Clips.IceBreak),
        ];
        return root;
    }

    /// <summary>An overlay whose breaking animation waits until the cell enables it.</summary>
    private static GameObject Overlay(string name, Picture picture, Picture[] frames, AnimatorController breaking)
    {
        var root = GameObject.Template(name);
        Sprite(root, picture, OverlayOrder).Frames = frames;
        var anim = root.AddComponent<Animator>();
        anim.Controller = breaking;
        anim.PlayOnStart = false;
        anim.Enabled = false;
        return root;
    }

    public static GameObject Clock() => Marker("Clock", Art.Art.ClockMarker);

    /// <summary>The star marker: its first child is the glow, whose animator the game switches on.</summary>
    public static GameObject StarWin()
    {
        var root = GameObject.Template("StarWin");
        var glow = root.AddChild("Glow");
        Sprite(glow, Art.Art.StarGlow);
        var anim = glow.AddComponent<Animator>();
        anim.Controller = Clips.StarMarker;
        anim.Enabled = false;
        var star = root.AddChild("Star");
        star.LocalPosition = new Vector3(0, 0, -0.05f);
        Sprite(star, Art.Art.StarJewel);
        return root;
    }

    /// <summary>The flying star starts from the level display and homes in on the star jewel.</summary>
    public static GameObject StarEffect(Vector3 start)
    {
        var root = GameObject.Template("stareff");
        root.LocalPosition = start;
        root.AddComponent<StarMove>();
        var spark = root.AddChild("Spark");
        Sprite(spark, Art.Art.StarEffect, FlyingStarOrder);
        spark.AddComponent<CrystalRotation>().speed = 240;
        return root;
    }

    /// <summary>The banner and its number, shown for two seconds at the start.</summary>
    public static GameObject[] LevelBanner(Vector3 at)
    {
        var banner = GameObject.Template("lv");
        banner.LocalPosition = at;
        var session = Session.Current;
        Sprite(banner, session.Daily.Playing ? Art.Art.DailyBanner : session.Custom.Playing ? Art.Art.BoardBanner : Art.Art.LevelBanner, BannerOrder);
        var number = GameObject.Template("lvnumber");
        number.LocalPosition = at + new Vector3(1.35f, 0, -0.1f);
        foreach (var digit in new[] { "tens", "units", "hundreds" })
            Sprite(number.AddChild(digit), Art.Art.Digits[0], BannerOrder + 1);
        return [banner, number];
    }
}
