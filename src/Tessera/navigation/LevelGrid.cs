using System.Numerics;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>The level select: builds the 99 level buttons of the world being browsed on five pages.</summary>
public sealed class LevelGrid : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public const int LevelsPerWorld = ProgressRecords.LevelsPerWorld;
    public const int Pages = 5;
    public const int Rows = 5;
    public const float RowStep = 1.15f;

    /// <summary>The button every level's copy is made from.</summary>
    public GameObject? levelTemplate;
    public GameObject[] groupparent = [];
    public int dem;

    protected override void Awake()
    {
        var all = Session.DataPlayer;
        int w = Math.Clamp(Session.world, 0, 2);
        Session.Maps = new List<Player>(LevelsPerWorld);
        for (int i = 0; i < LevelsPerWorld && LevelsPerWorld * w + i < all.Count; i++) Session.Maps.Add(all[LevelsPerWorld * w + i]);
        dem = 0;
        for (int g = 0; g < Pages && g < groupparent.Length; g++) LoadLevelToGroup(g);
    }

    private void LoadLevelToGroup(int g)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = -1; c <= 2; c++)
                if (!InsLevel(g, r, c)) return;
    }

    /// <returns>False once every record has its button.</returns>
    private bool InsLevel(int g, int r, int c)
    {
        if (levelTemplate == null || dem >= Session.Maps.Count) return false;
        var copy = World.Instantiate(levelTemplate, groupparent[g]);
        copy.Name = levelTemplate.Name;
        if (copy.GetComponent<LevelButton>() is { } button) button.map = Session.Maps[dem];
        copy.LocalPosition = new Vector3(c, -RowStep * r, 0);
        dem++;
        return dem < Session.Maps.Count;
    }
}
