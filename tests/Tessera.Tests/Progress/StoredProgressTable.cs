/*
 * Takes each Row of a table through one theory. Make lays out a data folder, a Copy starts the
 * game on it and loads the progress, and then Read, Aside, NextSave and OnDisk check in turn what
 * was loaded, what was kept aside, how a save goes and what the folder holds afterwards. Folder
 * owns the temporary directory and Copy the headless engine over it. The checks look at the static
 * Session.Current and Game, so rows must not run side by side, and a row with two copies has to
 * say which one is current.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tessera.Desktop.Files;
using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Progress;

/// <summary>
/// Every way the data folder was found to lose a player's progress, one row each: the file or
/// folder as the player's machine has it, what the game reads from it, what it keeps aside, and
/// what is on disk after the next save. The game runs headless over the real settings file.
/// </summary>
[Collection("Game")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoredProgressTable
{
    /// <summary>A data folder in the temporary directory, with ways to make and read its settings file.</summary>
    public sealed class Folder : IDisposable
    {
        /// <summary>
        /// The new GUID gives each row a directory of its own, so nothing is left over from another
        /// row or test run.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessera-table-" + Guid.NewGuid().ToString("N"));
        public string File => System.IO.Path.Combine(Path, SettingsFile.FileName);

        public Folder() => Directory.CreateDirectory(Path);

        public void Json(string json) => System.IO.File.WriteAllText(File, json);

        /// <summary>A settings file with these keys; a string value is written as a JSON string, anything else as raw JSON.</summary>
        public void Keys(params (string Key, object Value)[] values)
        {
            // The text starts as "{", so a length above 1 means that an entry is already there and
            // a comma is due. ("A", "x") and ("B", 5) give {"A":"x","B":5}. Other values go
            // through ToString, so they must come out as valid JSON.
            var text = new StringBuilder("{");
            foreach (var (key, value) in values)
                text.Append(text.Length > 1 ? "," : "").Append(JsonSerializer.Serialize(key)).Append(':')
                    .Append(value is string s ? JsonSerializer.Serialize(s) : value.ToString());
            Json(text.Append('}').ToString());
        }

        /// <summary>The settings file as JSON, read as it lies on disk (duplicates: the first).</summary>
        public Dictionary<string, JsonElement> Disk()
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(File));
            var values = new Dictionary<string, JsonElement>();
            // Clone detaches the value from doc, which is disposed on return; the elements could
            // not be read afterwards without it.
            foreach (var p in doc.RootElement.EnumerateObject()) values.TryAdd(p.Name, p.Value.Clone());
            return values;
        }

        /// <summary>
        /// A missing key or a value of another kind, such as a number, throws here, so a check
        /// through this method also fixes the kind.
        /// </summary>
        public string DiskText(string key) => Disk()[key].GetString()!;

        /// <summary>The stored record of each level, by its "Level".</summary>
        public Dictionary<int, Player> DiskRecords() => Records(DiskText(SettingsKeys.DATA));

        /// <summary>
        /// Sorted because the file system promises no order.
        /// </summary>
        public string[] Entries(string pattern) => Directory.GetFileSystemEntries(Path, pattern).Order().ToArray();

        public void Dispose()
        {
            foreach (var entry in Directory.GetFileSystemEntries(Path))
            {
                var info = new FileInfo(entry);
                // A row may leave a file of mode 000, so regular files get their read and write
                // permission back. Links are skipped because the call would act on the target,
                // which can be /dev/zero or a file that does not exist.
                if (info.LinkTarget == null && !Directory.Exists(entry)) System.IO.File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            // Links are removed as links; what they point to outside the folder stays.
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>One copy of the game on the folder, started as far as the world select's loading.</summary>
    public sealed class Copy : IDisposable
    {
        /// <param name="second">A second copy in this process: the first one's game state is left as it is.</param>
        public Copy(string folder, bool second = false)
        {
            if (!second) Session.Start();
            // Writes goes up by one for each temporary file the store writes, from the start of
            // the copy on. A row that wants to count a single action sets it to 0 first.
            Store = new SettingsFile(folder, Messages) { AfterTempWritten = _ => Writes++ };
            // The store as the program wraps it.
            Host = new HeadlessHost(resources: typeof(Session).Assembly, store: new LoadOnce(Store));
            SceneCatalog.Register(Host.World);
            // What the game says on standard error while loading joins the store's own messages in
            // Messages, where TellsOnce looks. The finally block restores the console even if
            // loading throws, so later tests do not write into this copy.
            var stderr = Console.Error;
            Console.SetError(Messages);
            try
            {
                DataLoader.LoadProgress(Session.Current, Game.World);
            }
            finally
            {
                Console.SetError(stderr);
            }
        }

        public StringWriter Messages { get; } = new();
        internal SettingsFile Store { get; }
        public HeadlessHost Host { get; }
        public int Writes { get; set; }
        public Settings Settings => Host.World.Settings;

        /// <summary>
        /// Game holds one current world for the whole process, so a row that has made a second copy
        /// must call this before it saves through the first again.
        /// </summary>
        public void MakeCurrent() => Game.SetCurrent(Host.World);

        /// <summary>Level <paramref name="level"/> won as the win screen saves it, started as the world select or --level starts it.</summary>
        public void Win(int level, long score = 70000)
        {
            // Prepare has to run before MapPlayer is read, as that is the record to be saved. The
            // rows expect the default score of 70000 to earn two stars and 81000 to earn three.
            MakeCurrent();
            LevelStart.Prepare(Session.Current, Game.World, level);
            WinRecord.Save(Session.Current, Game.World, GameState.Current.MapPlayer!, score);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// NeedsUser marks a row that root cannot test, and MayHang one whose file could block a
    /// reader, so that loading is first tried under a time limit.
    /// </summary>
    public sealed record Row(
        string Case,
        Action<Folder> Make,
        Action<Copy> Read,
        Action<Folder, Copy> Aside,
        Action<Copy> NextSave,
        Action<Folder> OnDisk,
        bool NeedsUser = false,
        bool MayHang = false)
    {
        /// <summary>
        /// Names the row in the test results; the text a record generates would list the delegates
        /// too.
        /// </summary>
        public override string ToString() => Case;
    }

    private static readonly bool IsRoot = Environment.UserName == "root";

    /// <summary>
    /// Unreadable records are dropped, and the first of several with the same level wins, because
    /// ToDictionary would throw on a repeated key.
    /// </summary>
    private static Dictionary<int, Player> Records(string document) =>
        ProgressDocument.Read(document).Maps.Where(e => e.Record != null).Select(e => e.Record!)
            .GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.First());

    private static Player Record(int level, bool unlocked, int stars, long score, string name) =>
        new() { Level = level, Name = name, UnLocked = unlocked, Stars = stars, BestScore = score };

    /// <summary>
    /// Static fields are initialised from top to bottom. Fifty is built from this list and
    /// EarlierBytes from Fifty, so the three must keep this order.
    /// </summary>
    private static readonly List<Player> DefaultRecords = ProgressDocument.Read(ProgressHost.ReadDefault()).Maps.Select(e => e.Record!).ToList();

    /// <summary>The progress of a player who has won levels 1 to 50, each with two stars; level 51 is open.</summary>
    private static List<Player> FiftyRecords() => DefaultRecords
        .Select(r => r.Level <= 50 ? Record(r.Level, true, 2, 61000 + r.Level, r.Name!) : Record(r.Level, r.Level == 51 || r.UnLocked, r.Stars, r.BestScore, r.Name!))
        .ToList();

    private static string Doc(List<Player> records) => ProgressDocument.Write(records, SettingsKeys.DATA);

    /// <summary>
    /// The score is 61000 + level, so level 7 has 61007 and a record in the wrong place gives
    /// itself away. FiftyRecords makes new Player objects on each call, so changing its list leaves
    /// DefaultRecords as it was.
    /// </summary>
    private static readonly string Fifty = Doc(FiftyRecords());

    private static void FiftyRead(Copy c)
    {
        // Whatever the document held, the loaded list must run from 1 to 297 in order, since the
        // checks below look for level n at index n - 1.
        Assert.Equal(Enumerable.Range(1, 297), Session.Current.DataPlayer.Select(r => r.Level));
        for (int level = 1; level <= 50; level++)
            Assert.Equal((true, 2, 61000L + level), (Session.Current.DataPlayer[level - 1].UnLocked, Session.Current.DataPlayer[level - 1].Stars, Session.Current.DataPlayer[level - 1].BestScore));
        Assert.True(Session.Current.DataPlayer[50].UnLocked, "level 51 is open");
    }

    private static void WinFiftyOne(Copy c) => c.Win(51);

    /// <summary>On disk: the fifty won levels, and level 51 won, with 52 open.</summary>
    private static void FiftyAndTheWin(Folder f)
    {
        // Looked up by level, so unlike FiftyRead this does not depend on the order of the records
        // on disk.
        var disk = f.DiskRecords();
        for (int level = 1; level <= 50; level++) Assert.Equal((true, 2, 61000L + level), (disk[level].UnLocked, disk[level].Stars, disk[level].BestScore));
        Assert.Equal((true, 2, 70000L), (disk[51].UnLocked, disk[51].Stars, disk[51].BestScore));
        Assert.True(disk[52].UnLocked);
    }

    private static void NothingAside(Folder f, Copy c)
    {
        // There are two places to keep something: a copy of the whole file beside it, and a single
        // value under an ".unusable" key. Both must be empty.
        Assert.Empty(f.Entries("*.corrupt-*"));
        Assert.DoesNotContain(c.Settings.Snapshot().Keys, k => k.Contains(".unusable", StringComparison.Ordinal));
    }

    private static Action<Folder, Copy> KeptUnder(string key, object value) => (f, c) =>
    {
        // Compared as objects, so the type counts as well: the row with the JSON number 5 expects
        // an int, and the text "5" would fail.
        Assert.Equal(value, c.Settings.Snapshot()[key]);
        Assert.Empty(f.Entries("*.corrupt-*"));
    };

    private static void DefaultsRead(Copy c)
    {
        Assert.Equal(Enumerable.Range(1, 297), Session.Current.DataPlayer.Select(r => r.Level));
        // Level 2 tells the defaults from the fifty won levels: it is closed here and open there.
        Assert.True(Session.Current.DataPlayer[0].UnLocked);
        Assert.False(Session.Current.DataPlayer[1].UnLocked);
    }

    private static void TellsOnce(Copy c, string words)
    {
        // Messages holds the lines of the store and of the loading together. Single fails both
        // when nothing was said and when the same thing was said twice.
        var lines = c.Messages.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains(words, StringComparison.Ordinal));
    }

    /// <summary>
    /// The settings file itself becomes the link. The devices used as targets never come to an end,
    /// so a game that tried to read one whole would not finish.
    /// </summary>
    private static Action<Folder> Special(string target) => f => System.IO.File.CreateSymbolicLink(f.File, target);

    private static Action<Folder> Untouched(string target) => f =>
    {
        // Renaming a temporary file over the link would leave a regular file, whose LinkTarget is
        // null. A remaining .tmp file would show that a save had been started.
        Assert.Equal(target, new FileInfo(f.File).LinkTarget);
        Assert.Empty(f.Entries("*.tmp"));
    };

    /// <summary>A settings file as an earlier run left it, then made into something else by <paramref name="change"/>.</summary>
    private static Action<Folder> Earlier(Action<Folder> change) => f =>
    {
        f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, Fifty), (SettingsKeys.Music, SettingsKeys.Off));
        change(f);
    };

    /// <summary>
    /// Has to be byte for byte what Earlier writes through Keys, including the order of the keys
    /// and the escaping, because StillEarlier compares the raw bytes.
    /// </summary>
    private static readonly byte[] EarlierBytes = Encoding.UTF8.GetBytes(
        "{\"FIRSTTIME\":\"False\",\"DATA\":" + JsonSerializer.Serialize(Fifty) + ",\"music\":\"OFF\"}");

    private static void StillEarlier(Folder f)
    {
        // Reads no more than the expected length, because the file over 2 GB has these bytes at
        // its front and is too large for one array. ReadExactly throws if the file has become
        // shorter.
        using var file = System.IO.File.OpenRead(f.File);
        var start = new byte[EarlierBytes.Length];
        file.ReadExactly(start);
        Assert.Equal(EarlierBytes, start);
    }

    /// <summary>
    /// The list is changed in place, so callers must pass one of their own and not DefaultRecords.
    /// </summary>
    private static string Without(List<Player> records, Action<List<Player>> change)
    {
        change(records);
        return Doc(records);
    }

    /// <summary>
    /// Building the table makes no folder and starts no game: the steps are delegates that the
    /// theory calls later, with the folder and copy of that row.
    /// </summary>
    public static TheoryData<Row> Rows() => new(
        // 1. The first-run flag lost or set back: the stored progress is the player's.
        new Row("FIRSTTIME missing, 50 levels won",
            f => f.Keys((SettingsKeys.DATA, Fifty)),
            FiftyRead, KeptUnder("DATA.unusable", Fifty), WinFiftyOne, FiftyAndTheWin),
        new Row("FIRSTTIME \"True\", 50 levels won",
            f => f.Keys((SettingsKeys.FIRSTTIME, "True"), (SettingsKeys.DATA, Fifty)),
            FiftyRead, KeptUnder("DATA.unusable", Fifty), WinFiftyOne, FiftyAndTheWin),

        // 2. A file that cannot be read is never written over.
        new Row("settings.json of mode 000 (run as a user)",
            Earlier(f => System.IO.File.SetUnixFileMode(f.File, UnixFileMode.None)),
            c => { DefaultsRead(c); TellsOnce(c, "cannot read"); }, NothingAside,
            c => { c.Win(1); c.Settings.SetString(SettingsKeys.Sound, SettingsKeys.Off); },
            f => { System.IO.File.SetUnixFileMode(f.File, UnixFileMode.UserRead | UnixFileMode.UserWrite); StillEarlier(f); },
            NeedsUser: true),
        new Row("settings.json over 2 GB",
            Earlier(f => { using var s = System.IO.File.OpenWrite(f.File); s.SetLength((2L << 30) + 1); }),
            c => { DefaultsRead(c); TellsOnce(c, "cannot read"); }, NothingAside,
            c => { c.Win(1); Assert.Equal(0, c.Writes); },
            f => { StillEarlier(f); Assert.Equal((2L << 30) + 1, new FileInfo(f.File).Length); }),

        // 3. A key given twice: the value the game can read is read, wherever it stands, and the whole file is kept.
        new Row("\"DATA\" twice, junk after the progress",
            f => f.Json("{\"FIRSTTIME\":\"False\",\"DATA\":" + JsonSerializer.Serialize(Fifty) + ",\"DATA\":\"<WorldMap><Maps/></WorldMap>\"}"),
            FiftyRead,
            (f, c) => Assert.Contains("\"DATA\":\"<WorldMap><Maps/></WorldMap>\"", System.IO.File.ReadAllText(Assert.Single(f.Entries("*.corrupt-*")))),
            WinFiftyOne, FiftyAndTheWin),
        new Row("\"DATA\" twice, junk before the progress",
            f => f.Json("{\"FIRSTTIME\":\"False\",\"DATA\":\"junk\",\"DATA\":" + JsonSerializer.Serialize(Fifty) + "}"),
            c => { FiftyRead(c); TellsOnce(c, "\"DATA\" is given 2 times (value 2 is read"); },
            (f, c) =>
            {
                // The message says the other value is in the copy, and it is; nothing claims to keep it elsewhere.
                Assert.Contains("\"DATA\":\"junk\"", System.IO.File.ReadAllText(Assert.Single(f.Entries("*.corrupt-*"))));
                Assert.DoesNotContain(c.Settings.Snapshot().Keys, k => k.Contains(".unusable", StringComparison.Ordinal));
                Assert.DoesNotContain("DATA.unusable", c.Messages.ToString(), StringComparison.Ordinal);
            },
            WinFiftyOne, FiftyAndTheWin),

        // 4. One odd value costs only itself.
        new Row("a UTF-8 byte order mark",
            f => System.IO.File.WriteAllBytes(f.File, [0xEF, 0xBB, 0xBF, .. EarlierBytes]),
            c => { FiftyRead(c); Assert.Equal(SettingsKeys.Off, c.Settings.GetString(SettingsKeys.Music)); }, NothingAside,
            WinFiftyOne, f => { FiftyAndTheWin(f); Assert.Equal(SettingsKeys.Off, f.DiskText(SettingsKeys.Music)); }),
        OddValue("true"),
        OddValue("1.0"),
        OddValue("null"),
        OddValue("3000000000"),

        // 5. Progress stored as a number: kept exactly, its kind named.
        new Row("\"DATA\" as the JSON number 5",
            f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, 5)),
            c => { DefaultsRead(c); TellsOnce(c, "number 5"); }, KeptUnder("DATA.unusable", 5),
            c => c.Win(1), f => { Assert.Equal(5, f.Disk()["DATA.unusable"].GetInt32()); Assert.Equal(2, f.DiskRecords()[1].Stars); }),

        // 6. Records are placed by the level they name.
        RecordsRow("a record missing", r => r.RemoveAt(9), 10),
        RecordsRow("a record given twice", r => r.Insert(10, r[9]), null),
        RecordsRow("two records swapped", r => (r[9], r[10]) = (r[10], r[9]), null),

        // 7. Two copies on one folder: what one won, the other never writes over.
        new Row("two copies: A on the menu, B wins level 1, A turns the music off",
            f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, ProgressHost.ReadDefault())),
            DefaultsRead, NothingAside,
            a =>
            {
                // A loaded its settings before B wins. When A then stores the music, only that key
                // may change on disk; writing A's older DATA along with it would wipe out B's
                // three stars.
                using var b = new Copy(a.Store.Folder, second: true);
                b.Win(1, 81000);
                a.MakeCurrent();
                a.Settings.SetString(SettingsKeys.Music, SettingsKeys.Off);
            },
            f =>
            {
                // The one file must hold both sides: B's win with the level it opened, and A's
                // music.
                Assert.Equal((true, 3, 81000L), (f.DiskRecords()[1].UnLocked, f.DiskRecords()[1].Stars, f.DiskRecords()[1].BestScore));
                Assert.True(f.DiskRecords()[2].UnLocked);
                Assert.Equal(SettingsKeys.Off, f.DiskText(SettingsKeys.Music));
            }),
        new Row("two copies: B wins level 1, then A wins level 2 from its older list",
            f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, Doc(DefaultRecords.Select(r => Record(r.Level, r.Level <= 2 || r.UnLocked, 0, 0, r.Name!)).ToList()))),
            c => Assert.True(Session.Current.DataPlayer[1].UnLocked), NothingAside,
            a =>
            {
                // B loads into the same Session.Current, so A's list is held here and put back
                // below. It still shows level 1 as not won.
                var older = Session.Current.DataPlayer;
                using (var b = new Copy(a.Store.Folder, second: true)) b.Win(1, 81000);
                a.MakeCurrent();
                Session.Current.DataPlayer = older;
                // older[1] is level 2. Level 1 has score 0 in the same list, and that must not
                // replace the 81000 which B has stored.
                WinRecord.Save(Session.Current, Game.World, older[1], 65000);
            },
            f =>
            {
                var disk = f.DiskRecords();
                Assert.Equal((3, 81000L), (disk[1].Stars, disk[1].BestScore));
                Assert.Equal((2, 65000L), (disk[2].Stars, disk[2].BestScore));
                Assert.True(disk[3].UnLocked);
            }),

        // 8. A win is one write: the record, the next level and the next world together.
        new Row("a win of level 99 opens level 100 and world 2 in one write",
            f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, Doc(DefaultRecords.Select(r => Record(r.Level, r.Level <= 99 || r.UnLocked, 0, 0, r.Name!)).ToList()))),
            c => Assert.False(Session.Current.DataPlayer[99].UnLocked), NothingAside,
            c => { c.Writes = 0; c.Win(99); Assert.Equal(1, c.Writes); },
            f => Assert.Equal((2, true), (f.DiskRecords()[99].Stars, f.DiskRecords()[100].UnLocked))),

        // 9. A level won while locked is open.
        LockedWin(5),
        LockedWin(100),

        // 10. Only a regular file is read; anything else is left alone.
        new Row("settings.json a link to /dev/zero", Special("/dev/zero"),
            c => { DefaultsRead(c); TellsOnce(c, "cannot read"); }, NothingAside, c => c.Win(1), Untouched("/dev/zero")),
        new Row("settings.json a link to /dev/urandom", Special("/dev/urandom"),
            c => { DefaultsRead(c); TellsOnce(c, "cannot read"); }, NothingAside, c => c.Win(1), Untouched("/dev/urandom")),
        new Row("settings.json a FIFO",
            f => Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", [f.File]).ExitCodeWhenDone()),
            c => { DefaultsRead(c); TellsOnce(c, "FIFO"); }, NothingAside, c => c.Win(1),
            f => Assert.Empty(f.Entries("*.tmp")), MayHang: true),
        new Row("settings.json a link to a file in a folder that is not there",
            f => System.IO.File.CreateSymbolicLink(f.File, System.IO.Path.Combine(f.Path, "unmounted", "settings.json")),
            c => { DefaultsRead(c); TellsOnce(c, "which does not exist"); }, NothingAside, c => c.Win(1),
            f =>
            {
                // Untouched returns a check, which is called on the folder at once. The save may
                // neither replace the dangling link nor create the folder it points into.
                Untouched(System.IO.Path.Combine(f.Path, "unmounted", "settings.json"))(f);
                Assert.False(Directory.Exists(System.IO.Path.Combine(f.Path, "unmounted")), "the link's folder was made");
            }),
        new Row("settings.json a link to the player's own file elsewhere",
            f =>
            {
                // The target lies inside the data folder, so Dispose removes it with the rest.
                Directory.CreateDirectory(System.IO.Path.Combine(f.Path, "elsewhere"));
                string real = System.IO.Path.Combine(f.Path, "elsewhere", "mine.json");
                System.IO.File.WriteAllBytes(real, EarlierBytes);
                System.IO.File.CreateSymbolicLink(f.File, real);
            },
            FiftyRead, NothingAside, WinFiftyOne,
            f =>
            {
                // The link must survive the save. The records are then read through it, which
                // shows that the win went into mine.json.
                Assert.Equal(System.IO.Path.Combine(f.Path, "elsewhere", "mine.json"), new FileInfo(f.File).LinkTarget);
                FiftyAndTheWin(f);
            }),

        // 11. What a killed save leaves is cleared at the next start.
        new Row("a leftover settings.json.tmp",
            Earlier(f => System.IO.File.WriteAllText(f.File + ".tmp", "{\"DATA\": \"half")),
            FiftyRead, (f, c) => { NothingAside(f, c); Assert.Empty(f.Entries("*.tmp")); }, WinFiftyOne, FiftyAndTheWin),

        // 12. A drag on the world select stores its page once.
        new Row("a drag on the world select",
            Earlier(_ => { }), FiftyRead, NothingAside,
            c =>
            {
                // Leaves out what loading wrote, so the count below covers the start of the scene
                // and the drag.
                c.Writes = 0;
                c.Host.Start(GlobalConsts.SCENE_WORD_SELECT);
                c.Host.Step();
                var at = new Vector2(540, 900);
                c.Host.PressScreen(at);
                c.Host.Step();
                // Moves 5 units to the left in each of 24 frames, from x = 540 to 420. A game that
                // saved the page on every move would write many times instead of once.
                for (int i = 1; i <= 24; i++)
                {
                    c.Host.MoveScreen(at - new Vector2(5 * i, 0));
                    c.Host.Step();
                }
                c.Host.ReleaseScreen(at - new Vector2(120, 0));
                // Gives the page a second to come to rest, and a late extra write time to be
                // counted.
                c.Host.StepSeconds(1);
                Assert.Equal(1, Session.Current.WorldIndex);
                Assert.Equal(1, c.Writes);
            },
            f => { Assert.Equal(1, f.Disk()[SettingsKeys.WORLD].GetInt32()); Assert.Equal(2, f.DiskRecords()[50].Stars); })
    );

    /// <summary>
    /// The odd value is kept as its raw JSON text in a string: 1.0 stays "1.0" and null becomes
    /// "null", which is why OnDisk can read it with DiskText. The music key shows that the
    /// neighbours of the odd value are still read.
    /// </summary>
    private static Row OddValue(string json) => new($"an extra key holding {json}",
        f => f.Json("{\"FIRSTTIME\":\"False\",\"DATA\":" + JsonSerializer.Serialize(Fifty) + ",\"music\":\"OFF\",\"extra\":" + json + "}"),
        c => { FiftyRead(c); Assert.Equal(SettingsKeys.Off, c.Settings.GetString(SettingsKeys.Music)); },
        KeptUnder("extra.unusable", json),
        WinFiftyOne,
        f => { FiftyAndTheWin(f); Assert.Equal(json, f.DiskText("extra.unusable")); });

    /// <summary>
    /// fromDefault is the level whose record the change removes, so that it comes from the
    /// defaults; null means that all fifty wins must survive. RemoveAt(9) takes out level 10,
    /// because level n stands at index n - 1.
    /// </summary>
    private static Row RecordsRow(string what, Action<List<Player>> change, int? fromDefault)
    {
        // Built once, since Make writes this text and KeptUnder must find exactly the same text
        // kept aside.
        string stored = Without(FiftyRecords(), change);
        return new Row(what,
            f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, stored)),
            c =>
            {
                // Insert(10, r[9]) stores level 10 twice, 298 records in all, and still 297 must
                // be loaded, one for each level.
                Assert.Equal(Enumerable.Range(1, 297), Session.Current.DataPlayer.Select(r => r.Level));
                for (int level = 1; level <= 50; level++)
                {
                    var r = Session.Current.DataPlayer[level - 1];
                    if (level == fromDefault) Assert.Equal((DefaultRecords[level - 1].UnLocked, 0), (r.UnLocked, r.Stars));
                    else Assert.Equal((true, 2, 61000L + level), (r.UnLocked, r.Stars, r.BestScore));
                }
            },
            fromDefault == null ? (f, c) => { }
        : KeptUnder("DATA.unusable", stored),
            WinFiftyOne,
            f =>
            {
                var disk = f.DiskRecords();
                // The level taken from the defaults has no win to keep, so it is left out.
                foreach (int level in Enumerable.Range(1, 50).Where(l => l != fromDefault)) Assert.Equal(2, disk[level].Stars);
                Assert.Equal((true, 2), (disk[51].UnLocked, disk[51].Stars));
            });
    }

    /// <summary>
    /// The level must start out closed and must not be the last one, as OnDisk also looks up level
    /// + 1. For 100, the win has to open both 100 and 101.
    /// </summary>
    private static Row LockedWin(int level) => new($"--level {level} won while locked",
        f => f.Keys((SettingsKeys.FIRSTTIME, "False"), (SettingsKeys.DATA, ProgressHost.ReadDefault())),
        c => Assert.False(Session.Current.DataPlayer[level - 1].UnLocked), NothingAside,
        c => c.Win(level),
        f =>
        {
            var disk = f.DiskRecords();
            Assert.Equal((true, 2, true), (disk[level].UnLocked, disk[level].Stars, disk[level + 1].UnLocked));
        });

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Stored_progress_is_never_lost(Row row)
    {
        // Root reads a file of mode 000; run the tests as a user to see that row work.
        if (row.NeedsUser && IsRoot) return;
        // Disposal runs in reverse order, so the copy closes its engine before the folder under it
        // is deleted.
        using var folder = new Folder();
        row.Make(folder);
        if (row.MayHang)
        {
            // Opening a FIFO for reading can block until a writer appears, and a blocked open
            // cannot be cancelled. The load therefore runs on another thread, and after ten
            // seconds the row fails instead of stalling the whole run.
            var probe = Task.Run(() => new SettingsFile(folder.Path, TextWriter.Null).Load());
            var done = await Task.WhenAny(probe, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(done == probe, "reading the data folder hangs");
        }
        using var copy = new Copy(folder.Path);

        row.Read(copy);
        // Aside has to run before NextSave, so that it sees what loading alone has kept. OnDisk
        // comes last, while the copy is still open.
        row.Aside(folder, copy);
        row.NextSave(copy);
        row.OnDisk(folder);
    }
}

internal static class ProcessExit
{
    public static int ExitCodeWhenDone(this System.Diagnostics.Process process)
    {
        // ExitCode throws while the process is still running, so the wait comes first; it also
        // makes sure that the FIFO exists before the row goes on.
        process.WaitForExit();
        return process.ExitCode;
    }
}
