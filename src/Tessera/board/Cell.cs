using System.Numerics;
using Tessera.Audio;
using Tessera.Engine;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Boards;

/// <summary>The tile under a board position: clears still needed, and a lock or ice overlay.</summary>
public sealed class Cell : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public int Type;
    public Picture[] cellsprite = [];
    public GameObject[] CellEffect = [];
    public int x;
    public int y;
    public bool isEmpty;
    public Animator? anim;
    /// <summary>The touch controller's selection frame on this cell, if any; a clear here takes it away.</summary>
    public GameObject? SelectFrame;

    private SpriteRenderer? _picture;
    private SpriteRenderer? _pips;
    private GameObject? _overlay;
    /// <summary>A bare 10 shows the one-clear picture from the start, so its colour changes would lie: it counts silently.</summary>
    private bool _silent;

    protected override void Start()
    {
        _picture = GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>();
        anim?.Bind("setSprite", setSprite);
        x = (int)MathF.Round(GameObject.LocalPosition.X);
        y = (int)MathF.Round(GameObject.LocalPosition.Y);
        _silent = Layout.CountsSilently(Type);
        CellEffectAdd();
        ShowPips();
    }

    /// <summary>
    /// Two clears or more still to come show as pips over the jewel, which hides the cell's colour.
    /// Drawing only: the count is the cell's own.
    /// </summary>
    private void ShowPips()
    {
        int count = Play.Mode == GameMode.Level && !_silent && !Layout.HasOverlay(Type) ? Type : 0;
        if (count < 2 || count >= Art.Art.CellPips.Length)
        {
            if (_pips != null) _pips.Enabled = false;
            return;
        }
        if (_pips == null)
        {
            var o = GameObject.AddChild("Pips");
            var scale = GameObject.LocalScale;
            o.LocalScale = new Vector3(1 / scale.X, 1 / scale.Y, 1);
            o.LocalPosition = new Vector3(0, -0.18f, -1.15f);
            _pips = o.AddComponent<SpriteRenderer>();
            _pips.Order = PlaySceneTemplates.OverlayOrder - 1;
        }
        _pips.Picture = Art.Art.CellPips[count];
        _pips.Enabled = true;
    }

    public void CellEffectAdd()
    {
        if (!Layout.HasOverlay(Type)) return;
        int slot = Layout.OverlaySlot(Type);
        if (slot < 0 || slot >= CellEffect.Length)
        {
            BoardLog.Warn(Play, $"layout \"{Play.MapPlayer?.Name}\": code {Type} at ({x}, {y}) names no overlay");
            return;
        }
        _overlay = World.Instantiate(CellEffect[slot], GameObject);
        _overlay.LocalPosition = new Vector3(0, 0, -1.2f);
        if (Layout.IsIce(Type)) _overlay.LocalScale = new Vector3(CellScript.IceScaleX, CellScript.IceScaleY, 1);
    }

    /// <summary>A jewel on this cell has been destroyed.</summary>
    public void CountClear()
    {
        if (GameObject.Alive(SelectFrame)) World.Destroy(SelectFrame);
        SelectFrame = null;
        // An overlay cell counts its clears only once the overlay is broken.
        if (Layout.HasOverlay(Type)) return;
        if (Play.Mode != GameMode.Level) return;
        if (Type < 0) Type = 0;
        else if (Type != 0)
        {
            Animationplayer();
            Type--;
            ShowPips();
            if (Type > 0) return;
        }
        if (isEmpty) return;
        isEmpty = true;
        Play.CellNotEmpty--;
        if (Play.CellNotEmpty <= 0 && Play.StarStep == StarStep.Clearing) Play.StarStep = StarStep.Called;
    }

    public void Animationplayer()
    {
        string? clip = Type switch
        {
            3 => "redtoblue",
            2 => "bluetogray",
            1 => "graytotranf",
            _ => null,
        };
        if (clip != null && !_silent && anim?.Controller != null) anim.Play(clip);
    }

    public void RemoveCellEffect()
    {
        int t = Type;
        if (!Layout.HasOverlay(t)) return;
        Type = Layout.WithoutOverlay(t);
        Play.Board.Codes[x, y] = Type;
        ShowPips();
        Play.Board.JewelAt(x, y)?.Match.JewelProcessing();
        if (!GameObject.Alive(_overlay)) return;
        var breaking = _overlay.GetComponentInChildren<Animator>();
        if (breaking != null) breaking.Enabled = true;
        if (Layout.IsLocked(t)) Play.Sound?.PlayAt(SoundEffect.LockBreak, GameObject.Position.X);
        else Play.Sound?.PlayAt(SoundEffect.IceBreak, GameObject.Position.X);
        World.Destroy(_overlay, 0.5);
        _overlay = null;
    }

    public void setSprite(int idx)
    {
        if (_picture != null && idx >= 0 && idx < cellsprite.Length) _picture.Picture = cellsprite[idx];
    }
}
