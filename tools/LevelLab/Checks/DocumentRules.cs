/*
 * Checks the text of the progress document and adds each breach to the caller's fault list, going
 * on after a fault so that one run reports more than the first. Only text that cannot be loaded or
 * read ends the check early, with null. Otherwise a loop holds each record against its position
 * and collects the layout names, which CheckCommand compares with the files on disk.
 */
using System.Xml;
using LevelLab.Board;
using LevelLab.Progress;

namespace LevelLab.Checks;

/// <summary>
/// The default progress document that a first run copies into storage: every level in order, each
/// naming a shipped layout whose first character picks one of the three backgrounds, and a fresh
/// game with only level 1 open.
/// </summary>
public static class DocumentRules
{
    public const int Levels = 297;
    public const int Backgrounds = 3;

    /// <summary>Checks the document and returns the layout names it uses, in level order, or null when it cannot be read.</summary>
    public static List<string>? Check(string text, string file, ISet<string> layoutNames, List<Fault> faults)
    {
        List<(LevelRecord Record, XmlElement Element)> records;
        string key;
        try
        {
            (records, key) = WorldDocument.Read(WorldDocument.Load(text));
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            faults.Add(new Fault(file, e.Message));
            return null;
        }

        if (key != WorldDocument.Key)
        {
            faults.Add(new Fault(file, $"\"key\" holds \"{key}\", the game stores the document under \"{WorldDocument.Key}\""));
        }
        if (records.Count != Levels)
        {
            faults.Add(new Fault(file, $"{records.Count} \"Map\" records, {Levels} needed"));
        }

        var names = new List<string>();
        var firstUse = new Dictionary<string, int>();
        // Runs over the records found, not over Levels, so a document of the wrong length is still
        // checked record by record.
        for (var i = 0; i < records.Count; i++)
        {
            var (record, element) = records[i];
            var at = $"Map {i + 1}";
            var attributes = element.Attributes.Cast<XmlAttribute>().Select(a => a.Name).ToList();
            // The required order cut down to the attributes present. An unknown or misplaced
            // attribute makes the sequences differ; a missing one leaves them equal and is caught
            // by the count alone.
            var expected = WorldDocument.AttributeOrder.Where(attributes.Contains).ToList();
            if (!attributes.SequenceEqual(expected) || attributes.Count != WorldDocument.AttributeOrder.Length)
            {
                faults.Add(new Fault(file, $"{at}: attributes must be {string.Join(", ", WorldDocument.AttributeOrder)}, in this order"));
            }
            if (record.Level != i + 1)
            {
                faults.Add(new Fault(file, $"{at}: Level {record.Level}, expected {i + 1}"));
            }
            if (record.UnLocked != (i == 0))
            {
                faults.Add(new Fault(file, $"{at}: a fresh game has level 1 alone unlocked (Locked holds the unlocked flag)"));
            }
            if (record.Stars != 0 || record.BestScore != 0)
            {
                faults.Add(new Fault(file, $"{at}: a fresh game has no stars and no score"));
            }
            // A missing name adds nothing to the returned list; an empty one is not null and goes
            // on to the rules below.
            if (record.Name is null)
            {
                faults.Add(new Fault(file, $"{at}: no Name, so the level has no layout"));
                continue;
            }
            names.Add(record.Name);
            if (!layoutNames.Contains(record.Name))
            {
                faults.Add(new Fault(file, $"{at}: Name \"{record.Name}\" names no layout"));
            }
            // The length is tested first because an empty name has no first character. With 3
            // backgrounds a leading 3 passes and a leading 4 is a fault.
            if (record.Name.Length == 0 || record.Name[0] < '1' || record.Name[0] > (char)('0' + Backgrounds))
            {
                faults.Add(new Fault(file, $"{at}: Name \"{record.Name}\" must begin with a background digit 1 to {Backgrounds}"));
            }
            // TryAdd keeps the first entry: a name used by Maps 5, 9 and 12 is reported at 9 and
            // 12, both pointing to 5.
            if (!firstUse.TryAdd(record.Name, i + 1))
            {
                faults.Add(new Fault(file, $"{at}: layout \"{record.Name}\" is already used by Map {firstUse[record.Name]}"));
            }
        }
        return names;
    }
}
