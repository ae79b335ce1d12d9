using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>One level button: locked, or its number within the world and its stars.</summary>
public sealed class LevelButton : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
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
                label.Text = MapLoader.ShownLevel(map.Level).ToString(CultureInfo.InvariantCulture);
                label.Color = label.Color with { A = 0.45f };
            }
            return;
        }
        if (star?.GetComponent<SpriteRenderer>() is { } stars && starSprite.Length > 0)
            stars.Picture = starSprite[Math.Clamp(map.Stars, 0, starSprite.Length - 1)];
        lvshow = MapLoader.ShownLevel(map.Level);
        if (label != null) label.Text = lvshow.ToString(CultureInfo.InvariantCulture);
        if (IsNextToPlay(map)) MarkNext();
    }

    /// <summary>The first open level of the records not yet won: where the player goes on.</summary>
    private bool IsNextToPlay(Player p)
    {
        if (p.Stars > 0) return false;
        foreach (var record in Session.DataPlayer)
            if (record.UnLocked && record.Stars == 0) return ReferenceEquals(record, p);
        return false;
    }

    private void MarkNext()
    {
        var halo = GameObject.AddChild("next");
        halo.LocalPosition = new Vector3(0, 0.02f, 0.05f);
        // Wider than the tile, so that the ring of light shows round it.
        halo.LocalScale = new Vector3(1.45f, 1.45f, 1);
        var sprite = halo.AddComponent<SpriteRenderer>();
        sprite.Picture = Art.Art.HintGlow;
        sprite.Order = GetComponent<SpriteRenderer>()?.Order ?? 0;
        sprite.Ambient = true;
        GameObject.AddComponent<NextLevelPulse>().Halo = sprite;
    }
}

/// <summary>
/// The next level to play breathes: a warm halo swells behind its tile for a few breaths, rests, and
/// breathes again, so the page is still most of the time. Unscaled time; looks only.
/// </summary>
public sealed class NextLevelPulse : Component
{
    public const float Breath = 1.3f;
    public const int Breaths = 3;
    public const float Rest = 3f;

    public SpriteRenderer? Halo;
    private double _since;
    private bool _still;

    protected override void Start() => _since = World.Time.UnscaledTime;

    protected override void Update()
    {
        if (Halo == null) return;
        double t = (World.Time.UnscaledTime - _since) % (Breath * Breaths + Rest);
        if (t >= Breath * Breaths)
        {
            if (_still) return;
            _still = true;
            Halo.Alpha = 0.35f;
            Halo.Size = Vector2.One;
            return;
        }
        _still = false;
        float k = 0.5f - 0.5f * MathF.Cos((float)(t / Breath) * 2 * MathF.PI);
        Halo.Alpha = 0.35f + 0.65f * k;
        Halo.Size = new Vector2(1 + 0.12f * k, 1 + 0.12f * k);
    }
}
