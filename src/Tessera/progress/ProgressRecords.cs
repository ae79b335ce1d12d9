using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>The level list's dimensions and the checks a stored record must pass before it is used.</summary>
public static class ProgressRecords
{
    public const int LevelCount = 297;
    public const int LevelsPerWorld = 99;
    public const int WorldCount = 3;
    public const int MaxStars = 3;
    /// <summary>Level names begin with the number of one of this many play backgrounds.</summary>
    public const int BackgroundCount = 3;
    public const string DefaultResource = "WorldData";
    public const string LayoutFolder = "Maps/";
    private const int ProblemsNamed = 3;

    /// <summary>The world (0..2) a level belongs to.</summary>
    public static int WorldOf(int level) => (level - 1) / LevelsPerWorld;

    /// <summary>
    /// The records of a stored document, one per place (up to 297); a place whose record is
    /// unreadable or fails <see cref="Check"/> holds null. What was wrong is added to
    /// <paramref name="problems"/> in a few words.
    /// </summary>
    public static List<Player?> ReadUsable(string text, List<string> problems)
    {
        var result = new List<Player?>(LevelCount);
        List<MapEntry> entries;
        try
        {
            entries = ProgressDocument.Read(text).Maps;
        }
        catch (ProgressFormatException e)
        {
            problems.Add($"\"{SettingsKeys.DATA}\" could not be read ({e.Message})");
            return result;
        }
        var bad = new List<string>();
        for (int i = 0; i < entries.Count && i < LevelCount; i++)
        {
            var r = entries[i].Record;
            string? why = r == null ? entries[i].Problem : Check(r, i);
            if (why != null)
            {
                bad.Add($"record {i + 1}: {why}");
                r = null;
            }
            result.Add(r);
        }
        if (bad.Count > 0)
        {
            string named = string.Join(", ", bad.Take(ProblemsNamed));
            problems.Add(bad.Count > ProblemsNamed ? $"{bad.Count} unusable records ({named}, ...)" : named);
        }
        if (entries.Count < LevelCount)
            problems.Add($"\"{SettingsKeys.DATA}\" held {entries.Count} of the {LevelCount} records");
        return result;
    }

    /// <summary>Why the record at list position <paramref name="index"/> cannot be used, or null.</summary>
    public static string? Check(Player r, int index)
    {
        if (r.Level != index + 1) return $"Level {r.Level.ToString(CultureInfo.InvariantCulture)} in place {(index + 1).ToString(CultureInfo.InvariantCulture)}";
        if (r.Stars < 0 || r.Stars > MaxStars) return $"Stars {r.Stars.ToString(CultureInfo.InvariantCulture)}";
        if (r.HightScore < 0) return $"HightScore {r.HightScore.ToString(CultureInfo.InvariantCulture)}";
        if (string.IsNullOrEmpty(r.Name)) return "no Name";
        if (r.Name[0] < '1' || r.Name[0] > (char)('0' + BackgroundCount) || !Game.Resources.Exists(LayoutFolder + r.Name))
            return $"Name \"{r.Name}\" names no level layout";
        return null;
    }

    /// <summary>The default progress's records by place, null where there is none; empty when it is missing or unreadable.</summary>
    public static List<Player?> ReadDefault()
    {
        var result = new List<Player?>();
        if (!Game.Resources.TryLoad(DefaultResource, out string text)) return result;
        try
        {
            foreach (var e in ProgressDocument.Read(text).Maps) result.Add(e.Record);
        }
        catch (ProgressFormatException)
        {
            result.Clear();
        }
        return result;
    }
}
