using System.Globalization;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Overlays;
using Tessera.Scenes;
using Tessera.Text;

namespace Tessera.Replays;

/// <summary>
/// The replays screen's buttons and keys: a row watches its game, the arrows below (and Left and
/// Right) turn the pages, back and the back key go to the main menu.
/// </summary>
public sealed class ReplaysScreen : ScreenButtons
{
    public const string BackButton = "btn_back", PageBack = "pageback", PageOn = "pageon", RowName = "row";

    public IReadOnlyList<KeptGame> Games = [];
    public ReplayRow[] Rows = [];
    public TextRenderer? Page, Status;
    /// <summary>What the status line says while nothing went wrong: where the files are.</summary>
    public string Where = "";
    public GameObject? Earlier, Later;
    public KeyFocus? focus;
    private int _page;
    private bool _leaving;

    private static readonly Color Soft = new(0.86f, 0.9f, 1f, 0.85f), Refused = new(1f, 0.62f, 0.5f, 1f);

    public int Pages => Math.Max(1, (Games.Count + Rows.Length - 1) / Math.Max(1, Rows.Length));

    protected override void Update()
    {
        if (_leaving) return;
        var input = World.Input;
        if (input.BackPressed)
        {
            ButtonAction(BackButton);
            return;
        }
        if (input.Pressed(InputAction.Left)) ButtonAction(PageBack);
        else if (input.Pressed(InputAction.Right)) ButtonAction(PageOn);
        else if (input.PointerDown && TouchChecker(input.PointerPosition) is { } hit) ButtonAction(hit.Name);
    }

    /// <summary>Shows page <paramref name="page"/> (from 0): its rows, the others hidden, and where it is among the pages.</summary>
    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Pages - 1);
        for (int i = 0; i < Rows.Length; i++)
        {
            int at = _page * Rows.Length + i;
            Rows[i].GameObject.SetActive(at < Games.Count);
            if (at < Games.Count) Rows[i].Show(Games[at]);
        }
        if (Page != null) Page.Text = Games.Count == 0 ? "" : (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.ToString(CultureInfo.InvariantCulture);
        Earlier?.SetActive(_page > 0);
        Later?.SetActive(_page < Pages - 1);
        if (focus != null) focus.index = 0;
    }

    public override void ButtonAction(string buttonname)
    {
        switch (buttonname)
        {
            case BackButton:
                _leaving = true;
                Click();
                World.Scenes.Load(GlobalConsts.SCENE_HOME);
                return;
            case PageBack:
                if (_page == 0) return;
                Click();
                ShowPage(_page - 1);
                return;
            case PageOn:
                if (_page >= Pages - 1) return;
                Click();
                ShowPage(_page + 1);
                return;
        }
        if (!buttonname.StartsWith(RowName, StringComparison.Ordinal)
            || !int.TryParse(buttonname.AsSpan(RowName.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int row)) return;
        int index = _page * Rows.Length + row;
        if (index >= Games.Count) return;
        Click();
        string? why = GameReplay.Watch(Session, Games[index].Path);
        if (Status == null) return;
        Status.Text = why == null ? Where : Language.T(Messages.ReplayUnplayable);
        Status.Color = why == null ? Soft : Refused;
    }
}
