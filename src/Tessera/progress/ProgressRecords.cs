using System.Globalization;
using Tessera.Engine;

namespace Tessera.Progress;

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
    /// The records of a stored document by level: place i holds the record whose "Level" is i + 1,
    /// wherever it stands in the document, or null when there is no usable one. A record that is
    /// unreadable, fails <see cref="Check"/> or names a level already placed is left out. What was
    /// wrong is added to <paramref name="problems"/> in a few words.
    /// </summary>
    public static List<Player?> ReadUsable(TextResources resources, string text, List<string> problems)
    {
        var result = new List<Player?>(new Player?[LevelCount]);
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
        int badCount = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var r = entries[i].Record;
            string? why = r == null ? entries[i].Problem : Check(resources, r);
            if (why == null && result[r!.Level - 1] != null) why = $"a second record of level {r.Level.ToString(CultureInfo.InvariantCulture)}";
            if (why == null)
            {
                result[r!.Level - 1] = r;
                continue;
            }
            // Counted, not listed: a document may hold any number of bad records.
            if (++badCount <= ProblemsNamed) bad.Add($"record {(i + 1).ToString(CultureInfo.InvariantCulture)}: {why}");
        }
        if (badCount > 0)
        {
            string named = string.Join(", ", bad);
            problems.Add(badCount > ProblemsNamed ? $"{badCount.ToString(CultureInfo.InvariantCulture)} unusable records ({named}, ...)" : named);
        }
        int missing = result.Count(r => r == null);
        if (missing > 0)
            problems.Add($"\"{SettingsKeys.DATA}\" held no usable record of {missing.ToString(CultureInfo.InvariantCulture)} of the {LevelCount} levels");
        return result;
    }

    /// <summary>Why a stored record cannot be used with the level layouts of <paramref name="resources"/>, or null.</summary>
    public static string? Check(TextResources resources, Player r)
    {
        if (r.Level < 1 || r.Level > LevelCount) return $"Level {r.Level.ToString(CultureInfo.InvariantCulture)}";
        if (r.Stars < 0 || r.Stars > MaxStars) return $"Stars {r.Stars.ToString(CultureInfo.InvariantCulture)}";
        if (r.BestScore < 0) return $"HightScore {r.BestScore.ToString(CultureInfo.InvariantCulture)}";
        if (string.IsNullOrEmpty(r.Name)) return "no Name";
        if (r.Name[0] < '1' || r.Name[0] > (char)('0' + BackgroundCount) || !resources.Exists(LayoutFolder + r.Name))
            return $"Name \"{r.Name}\" names no level layout";
        return null;
    }

    /// <summary>The default progress's records by place, null where there is none; empty when it is missing or unreadable.</summary>
    public static List<Player?> ReadDefault(TextResources resources)
    {
        var result = new List<Player?>();
        if (!resources.TryLoad(DefaultResource, out string text)) return result;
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
