using System.Globalization;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Progress;

/// <summary>Loads the 297 level records when the world select opens, and shows the worlds' lock state.</summary>
public sealed class DataLoader : Component, IInSession
{
    /// <summary>The session whose records the world select shows; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>The three world buttons: child 0 the lock overlay, child 1 the counter text.</summary>
    public GameObject[] worlds = [];

    protected override void Start()
    {
        LoadProgress(Session, World);
        setWorldUnlock();
    }

    /// <summary>
    /// The world select's loading: on the first run the default progress is copied into "DATA";
    /// then <see cref="DataPlayer"/> gets the 297 stored records. Unusable stored progress is kept
    /// aside and replaced from the default, so a level list is always there. What another copy of
    /// the game stored meanwhile is read first, and every mend is stored in one write.
    /// </summary>
    public static void LoadProgress(Session session, World world)
    {
        var settings = world.Settings;
        session.DataPlayer = new List<Player>();
        var problems = new List<string>();
        var notes = new List<string>();
        settings.Refresh();
        using (settings.Batch())
        {
            // A number here is odd, not missing: a missing flag would overwrite the stored progress with the default.
            string firstTime = StoredValues.Text(settings, SettingsKeys.FIRSTTIME) ?? SettingsKeys.FIRSTTIMEDefault;
            bool? firstRun = ParseFirstTime(firstTime);
            bool odd = firstRun == null;
            if (odd)
            {
                string aside = StoredValues.KeepAside(settings, SettingsKeys.FIRSTTIME, firstTime);
                problems.Add($"\"{SettingsKeys.FIRSTTIME}\" held \"{firstTime}\" (kept under \"{aside}\")");
                // Whatever the flag meant, stored progress that is there is the player's.
                firstRun = !settings.HasKey(SettingsKeys.DATA);
            }
            if (firstRun == true) DataDefaultLoader(world, problems, notes);
            else if (odd) settings.SetString(SettingsKeys.FIRSTTIME, "False");
            LoadRecords(session, world, problems);
        }
        if (problems.Count > 0)
            StoredValues.Report("the stored progress could not all be used: " + string.Join("; ", problems.Concat(notes))
                + ". The default progress stands in for what was lost.");
        else if (notes.Count > 0)
            StoredValues.Report(string.Join("; ", notes) + ".");
    }

    /// <summary>"True" or "False", any case, blanks around ignored; null for anything else.</summary>
    public static bool? ParseFirstTime(string value) =>
        bool.TryParse(value.Trim(), out bool b) ? b : null;

    /// <summary>
    /// The first run: the default progress document, copied verbatim. Progress already stored (the
    /// flag lost, or set back) is kept aside first, and every record of it that the default would
    /// lower stays as it was.
    /// </summary>
    public static void DataDefaultLoader(World world, List<string> problems, List<string> notes)
    {
        var settings = world.Settings;
        if (!world.Resources.TryLoad(ProgressRecords.DefaultResource, out string text))
        {
            problems.Add($"the default progress \"{ProgressRecords.DefaultResource}\" is missing");
            return;
        }
        if (StoredValues.Raw(settings, SettingsKeys.DATA) is { } stored && !text.Equals(stored))
        {
            string aside = StoredValues.KeepAside(settings, SettingsKeys.DATA, stored);
            notes.Add($"\"{SettingsKeys.FIRSTTIME}\" said this was the first run, but progress was stored: every level it had opened or scored is kept, and its text is kept under \"{aside}\"");
            if (stored is string storedText) text = ProgressMerge.Grow(text, storedText);
        }
        settings.SetString(SettingsKeys.DATA, text);
        settings.SetString(SettingsKeys.FIRSTTIME, "False");
    }

    /// <summary>Fills <see cref="DataPlayer"/> with the stored records 1 to 297, mending what cannot be used.</summary>
    public static void LoadRecords(Session session, World world, List<string> problems)
    {
        object? raw = StoredValues.Raw(world.Settings, SettingsKeys.DATA);
        int before = problems.Count;
        List<Player?> records;
        if (raw is string text) records = ProgressRecords.ReadUsable(world.Resources, text, problems);
        else
        {
            records = [];
            problems.Add(raw == null ? $"\"{SettingsKeys.DATA}\" is missing" : $"\"{SettingsKeys.DATA}\" held the number {raw}, not a progress document");
        }
        bool mended = problems.Count > before;
        List<Player?>? defaults = null;
        for (int i = 0; i < ProgressRecords.LevelCount; i++)
        {
            var r = i < records.Count ? records[i] : null;
            if (r == null)
            {
                defaults ??= ProgressRecords.ReadDefault(world.Resources);
                r = (i < defaults.Count ? defaults[i] : null) ?? new Player { Level = i + 1 };
            }
            session.DataPlayer.Add(r);
        }
        if (!mended) return;
        if (raw != null)
        {
            string aside = StoredValues.KeepAside(world.Settings, SettingsKeys.DATA, raw);
            problems.Add($"the old value is kept under \"{aside}\"");
        }
        new SettingsSerializer(world.Settings) { Maps = new List<Player>(session.DataPlayer) }.SavePref();
    }

    /// <summary>How many of the 99 levels of world <paramref name="worldindex"/> are unlocked.</summary>
    public static int UnlockCount(List<Player> list, int worldindex)
    {
        int count = 0;
        int first = worldindex * ProgressRecords.LevelsPerWorld;
        for (int i = first; i < first + ProgressRecords.LevelsPerWorld && i < list.Count; i++)
            if (list[i].UnLocked) count++;
        return count;
    }

    /// <summary>A world is open when its first level is unlocked: then its lock goes and its counter shows.</summary>
    public void setWorldUnlock()
    {
        for (int w = 0; w < worlds.Length && w < ProgressRecords.WorldCount; w++)
        {
            var button = worlds[w];
            var first = Session.DataPlayer[w * ProgressRecords.LevelsPerWorld];
            if (!first.UnLocked)
            {
                var box = button.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = false;
                if (button.ChildCount > 1) button.GetChild(1).SetActive(false);
                continue;
            }
            if (button.ChildCount > 0) button.GetChild(0).SetActive(false);
            var counter = button.ChildCount > 1 ? button.GetChild(1).GetComponent<TextRenderer>() : null;
            if (counter != null)
                counter.Text = UnlockCount(Session.DataPlayer, w).ToString(CultureInfo.InvariantCulture) + "/" +
                    ProgressRecords.LevelsPerWorld.ToString(CultureInfo.InvariantCulture);
        }
    }
}
