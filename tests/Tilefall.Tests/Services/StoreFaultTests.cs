/*
 * Plants a damaged, odd or stale entry in a temporary data folder, starts the game over it and
 * checks what the player sees and what is left on disk. Cases() builds the table: FromBackup,
 * Faulty and Clean pair planted bytes with the expected level, money and evidence, while folders,
 * pipes and links are spelled out. Both tests go through StartAndCheck, which needs the folder
 * planted beforehand, checks the loaded progress and evidence first, and only then triggers a
 * save. The main file normally holds level 5 and money 500, the backup 4 and 410, so the numbers
 * shown tell which one was used.
 */
using System.Diagnostics;
using System.Text;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;
using static Tilefall.Tests.Services.StoreFaults;

namespace Tilefall.Tests.Services;

/// <summary>
/// The real game started over a data folder with something wrong in it. For every case: the game starts and
/// plays frames, the evidence is kept byte for byte (or the odd entry moved aside whole), the progress that
/// could be read is the progress the game shows, and the next save reaches the disk.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new("faults");
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// Registered before any store is built, so that warnings logged while the game loads are
    /// captured; KeptBytes and MovedEntry look for the evidence's file name in them.
    /// </summary>
    public StoreFaultTests() => Log.AddSink(log);

    /// <summary>
    /// Log is static and outlives the test, so the sink has to come off again or it would go on
    /// collecting messages from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <summary>
    /// Plant gets the data folder's path and runs before the game starts. Level and Money are what
    /// the game must show after loading, and Evidence returns null when satisfied, else the failure
    /// message.
    /// </summary>
    public sealed record Case(string Name, Action<string> Plant, int Level, int Money, EvidenceCheck Evidence)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The whole main file is unusable: level and money come from the backup, and the same array
    /// that was planted must turn up under the unusable label.
    /// </summary>
    private static Case FromBackup(string name, byte[] main) =>
        new(name, MainBytes(main), Older.Level, Older.Money, KeptBytes(Main, FileKeyValueStore.UnusableLabel, main));

    private static Case FromBackup(string name, string main) => FromBackup(name, Encoding.UTF8.GetBytes(main));

    /// <summary>A main file that reads, whose record has faults: what reads is kept, and the file is copied aside first.</summary>
    private static Case Faulty(string name, string recordJson, int level, int money)
    {
        byte[] main = StoreFileWithRecordText(recordJson);
        return new Case(name, MainBytes(main), level, money, KeptBytes(Main, FileKeyValueStore.FaultyLabel, main));
    }

    private static Case Clean(string name, string recordJson, int level, int money) =>
        new(name, MainBytes(StoreFileWithRecordText(recordJson)), level, money, NoEvidence);

    public static TheoryData<Case> Cases()
    {
        // A complete store file. Its last byte is the closing brace, so even the cut to
        // good.Length - 1 leaves JSON that does not parse.
        byte[] good = StoreFile(Newer);
        // Only the inner record text. A store file holds it as a JSON string, which is why the
        // files built by hand below escape each quote.
        string record = SavesNexoFormat.Write(Newer);
        var data = new TheoryData<Case>();

        // Truncations: a write cut short by something other than the game's own atomic save.
        foreach (int keep in new[] { 1, 2, 10, 25, good.Length / 2, good.Length - 2, good.Length - 1 })
            data.Add(FromBackup($"truncated to {keep} bytes", good[..keep]));
        data.Add(FromBackup("zero bytes", Array.Empty<byte>()));
        data.Add(FromBackup("all zero bytes", new byte[good.Length]));

        // Encodings.
        data.Add(FromBackup("an invalid UTF-8 byte in a value", Splice(good, "Level", new byte[] { 0xFF })));
        data.Add(FromBackup("an overlong UTF-8 sequence", Splice(good, "Level", new byte[] { 0xC0, 0xAF })));
        data.Add(FromBackup("a lone continuation byte in a key", Splice(good, "Nexo2", new byte[] { 0x80 })));
        data.Add(FromBackup("the file in UTF-16", Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(good))));
        data.Add(FromBackup("Latin-1 text", Encoding.Latin1.GetBytes("{\"Nexo2_SavesData\": \"Kälte\u00e9\"}")));
        // Only the member is lost here, because its value cannot be turned into text: the label is
        // the faulty one, yet the progress is the backup's. The same escape in a key, the next
        // case, makes the whole file unusable.
        data.Add(new Case("an escaped lone surrogate in the record",
            MainBytes(Encoding.UTF8.GetBytes("{\"Nexo2_SavesData\": \"\\ud800" + record.Replace("\"", "\\\"") + "\"}")),
            Older.Level, Older.Money, KeptBytes(Main, FileKeyValueStore.FaultyLabel,
                Encoding.UTF8.GetBytes("{\"Nexo2_SavesData\": \"\\ud800" + record.Replace("\"", "\\\"") + "\"}"))));
        data.Add(FromBackup("an escaped lone surrogate in a key",
            "{\"\\udc00\": \"x\", \"Nexo2_SavesData\": \"" + record.Replace("\"", "\\\"") + "\"}"));
        // The with expression keeps Clean's expected numbers and evidence and swaps only the
        // planted file, which is the three bytes of the mark followed by the good file.
        data.Add(Clean("a UTF-8 byte order mark", record, Newer.Level, Newer.Money) with
        {
            Plant = MainBytes(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(good).ToArray()),
        });

        // Wrong types, at the store's level and in the record.
        data.Add(FromBackup("a JSON array", "[" + Encoding.UTF8.GetString(good) + "]"));
        data.Add(FromBackup("a JSON string", "\"" + record.Replace("\"", "\\\"") + "\""));
        data.Add(FromBackup("a JSON number", "12"));
        data.Add(FromBackup("JSON null", "null"));
        // The store leaves a member that is not text out, copies the file aside and takes the backup's value.
        string objectRecord = "{\"Nexo2_SavesData\": " + record + "}";
        data.Add(new Case("the record as a JSON object, not text", MainText(objectRecord), Older.Level, Older.Money,
            KeptBytes(Main, FileKeyValueStore.FaultyLabel, Encoding.UTF8.GetBytes(objectRecord))));
        data.Add(Faulty("UnlockedSkins not a list", NewerWithMember("UnlockedSkins", "{\"0\":true}"), Newer.Level, Newer.Money));
        data.Add(Faulty("UnlockedSkins entries not true or false", NewerWithMember("UnlockedSkins", "[1,\"yes\",null]"), Newer.Level, Newer.Money));
        // A member that cannot be read costs only itself: Level drops to 0 while Money stays 500,
        // and the backup is not asked for the missing value.
        data.Add(Faulty("Level as text", NewerWithMember("Level", "\"5\""), 0, Newer.Money));
        data.Add(Faulty("Money as a bool", NewerWithMember("Money", "true"), Newer.Level, 0));
        data.Add(Faulty("Money a fraction", NewerWithMember("Money", "12.5"), Newer.Level, 0));
        data.Add(Faulty("idSave null", NewerWithMember("idSave", "null"), Newer.Level, Newer.Money));
        data.Add(Faulty("FillAmountSkin as text", NewerWithMember("FillAmountSkin", "\"half\""), Newer.Level, Newer.Money));
        // The store file itself reads and its member is text, so the backup is not used: a record
        // lost as a whole gives 0 and 0, not the older 4 and 410.
        data.Add(Faulty("the record not an object", "[5,500]", 0, 0));
        data.Add(Faulty("the record truncated", record[..(record.Length / 2)], 0, 0));
        data.Add(Faulty("a member missing", record.Replace("\"Money\":500,", ""), Newer.Level, 0));
        data.Add(Faulty("an unknown member", record.Replace("{", "{\"Gems\":9,"), Newer.Level, Newer.Money));

        // Huge and out-of-range numbers.
        data.Add(Faulty("Money one past the 32-bit limit", NewerWithMember("Money", "2147483648"), Newer.Level, 0));
        // -2147483649 is int.MinValue - 1. The expected 0 shows that a number out of range is
        // dropped, not clamped to the nearest limit.
        data.Add(Faulty("Money below the 32-bit limit", NewerWithMember("Money", "-2147483649"), Newer.Level, 0));
        data.Add(Faulty("Money 1e300", NewerWithMember("Money", "1e300"), Newer.Level, 0));
        data.Add(Faulty("Money with 400 digits", NewerWithMember("Money", new string('9', 400)), Newer.Level, 0));
        data.Add(Faulty("Level one past the limit", NewerWithMember("Level", "2147483648"), 0, Newer.Money));
        // A negative Level is a fault, while Money may go down to -2147483648, as a clean case
        // below shows.
        data.Add(Faulty("Level negative", NewerWithMember("Level", "-1"), 0, Newer.Money));
        data.Add(Faulty("idSave 1e20", NewerWithMember("idSave", "1e20"), Newer.Level, Newer.Money));
        data.Add(Faulty("FillAmountSkin -1", NewerWithMember("FillAmountSkin", "-1"), Newer.Level, Newer.Money));
        data.Add(Faulty("FillAmountSkin 1.1", NewerWithMember("FillAmountSkin", "1.1"), Newer.Level, Newer.Money));
        data.Add(Faulty("FillAmountSkin past single precision", NewerWithMember("FillAmountSkin", "1e39"), Newer.Level, Newer.Money));
        data.Add(Faulty("SelectedSkinId past the limit", NewerWithMember("SelectedSkinId", "99999999999"), Newer.Level, Newer.Money));
        data.Add(Clean("Level at the 32-bit limit", NewerWithMember("Level", "2147483647"), int.MaxValue, Newer.Money));
        data.Add(Clean("Money at the 32-bit limit", NewerWithMember("Money", "2147483647"), Newer.Level, int.MaxValue));
        data.Add(Clean("Money at the lowest 32-bit value", NewerWithMember("Money", "-2147483648"), Newer.Level, int.MinValue));

        // Duplicate keys.
        data.Add(Faulty("Money twice", record.Replace("\"Money\":500,", "\"Money\":500,\"Money\":9000,"), Newer.Level, Newer.Money));
        // Newer stands first and Older second, so expecting 5 and 500 pins the rule that the first
        // of two equal keys counts, just as 500 wins over 9000 in the case above.
        string twice = "{\"Nexo2_SavesData\": \"" + record.Replace("\"", "\\\"") + "\", \"Nexo2_SavesData\": \"" +
                       SavesNexoFormat.Write(Older).Replace("\"", "\\\"") + "\"}";
        data.Add(new Case("the record key twice", MainText(twice), Newer.Level, Newer.Money,
            KeptBytes(Main, FileKeyValueStore.FaultyLabel, Encoding.UTF8.GetBytes(twice))));

        // Deep nesting.
        string deep = new string('[', 200) + new string(']', 200);
        data.Add(FromBackup("a value nested 200 deep", "{\"other\": " + deep + ", \"Nexo2_SavesData\": \"x\"}"));
        data.Add(Faulty("the record nested 200 deep", deep, 0, 0));
        // Deep nesting in one member costs the whole record, whereas a wrong type in the same
        // member leaves Level and Money readable.
        data.Add(Faulty("UnlockedSkins nested 200 deep", NewerWithMember("UnlockedSkins", deep), 0, 0));

        // Huge files.
        byte[] huge = new byte[StoredFile.MaxBytes + 1];
        // The sound file sits at the front and zeros fill the rest, one byte past the limit. The
        // evidence must hold all of those bytes, not just the readable part.
        good.CopyTo(huge, 0);
        data.Add(FromBackup("a file past the size limit", huge));
        // 2 << 20 is 2,097,152 characters, a large file but an accepted one. An unknown member
        // beside the record is no fault, unlike the unknown Gems inside it.
        data.Add(Clean("a large unknown value", record, Newer.Level, Newer.Money) with
        {
            Plant = MainText("{\"other\": \"" + new string('x', 2 << 20) + "\", \"Nexo2_SavesData\": \"" + record.Replace("\"", "\\\"") + "\"}"),
        });

        // Entries that are not plain files, and links planted where the store writes.
        data.Add(new Case("the main file a folder", f =>
        {
            File.WriteAllBytes(Path.Combine(f, Backup), StoreFile(Older));
            // Creates a folder under the main file's name with another in it; finding "inside"
            // afterwards proves that the folder was moved with its contents.
            Directory.CreateDirectory(Path.Combine(f, Main, "inside"));
        }, Older.Level, Older.Money, MovedEntry(Main, p => Directory.Exists(Path.Combine(p, "inside")), "the folder")));
        // Opening a pipe for reading waits for a writer, so a game that simply opened the main
        // file would hang here. The check looks only at the entry's metadata for the same reason.
        data.Add(new Case("the main file a named pipe", f =>
        {
            File.WriteAllBytes(Path.Combine(f, Backup), StoreFile(Older));
            MakeFifo(Path.Combine(f, Main));
        }, Older.Level, Older.Money, MovedEntry(Main, p => File.Exists(p) && new FileInfo(p).Length == 0, "the pipe")));
        // LinkTarget reads the link itself, so the check works although its target does not exist,
        // and it proves that the link was moved, not followed.
        data.Add(new Case("the main file a dangling link", f =>
        {
            File.WriteAllBytes(Path.Combine(f, Backup), StoreFile(Older));
            File.CreateSymbolicLink(Path.Combine(f, Main), Path.Combine(f, "nowhere"));
        }, Older.Level, Older.Money, MovedEntry(Main, p => new FileInfo(p).LinkTarget?.EndsWith("nowhere", StringComparison.Ordinal) == true, "the link")));
        // /dev/zero delivers bytes without end, so reading it to the end through the link would
        // never finish.
        data.Add(new Case("the main file a link to a device", f =>
        {
            File.WriteAllBytes(Path.Combine(f, Backup), StoreFile(Older));
            File.CreateSymbolicLink(Path.Combine(f, Main), "/dev/zero");
        }, Older.Level, Older.Money, MovedEntry(Main, p => new FileInfo(p).LinkTarget == "/dev/zero", "the link")));
        data.Add(new Case("the backup a folder", GoodFilesThen(f =>
        {
            // The file has to go first, since a directory cannot be created where a file has the
            // name.
            File.Delete(Path.Combine(f, Backup));
            Directory.CreateDirectory(Path.Combine(f, Backup));
        }), Newer.Level, Newer.Money, NoEvidence));
        // Leftovers at temporary names do not change the progress loaded; the save at the end of
        // StartAndCheck must succeed although the name is taken.
        data.Add(new Case("the old temporary file a folder", GoodFilesThen(f => Directory.CreateDirectory(Path.Combine(f, Main + ".tmp"))),
            Newer.Level, Newer.Money, NoEvidence));
        data.Add(new Case("the backup's old temporary file a folder", GoodFilesThen(f => Directory.CreateDirectory(Path.Combine(f, Backup + ".tmp"))),
            Newer.Level, Newer.Money, NoEvidence));
        data.Add(new Case("a stale temporary file", GoodFilesThen(f => File.WriteAllText(Path.Combine(f, Main + ".tmp"), "{\"half")),
            Newer.Level, Newer.Money, NoEvidence));
        data.Add(new Case("a stale read-only temporary file of the backup", GoodFilesThen(f =>
        {
            string temp = Path.Combine(f, Backup + ".tmp");
            File.WriteAllText(temp, "{}");
            // With read permission alone an ordinary user cannot open this leftover for writing,
            // so a save that tried to reuse it would fail.
            File.SetUnixFileMode(temp, UnixFileMode.UserRead);
        }), Newer.Level, Newer.Money, NoEvidence));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_keeps_the_evidence_and_the_readable_progress_and_saves_again(Case fault)
    {
        fault.Plant(folder.Path);

        StartAndCheck(fault.Level, fault.Money, fault.Evidence);
    }

    /// <summary>Links planted at the temporary names: the save replaces the link, never what it points at.</summary>
    [Theory]
    [InlineData(Main + ".tmp")]
    [InlineData(Backup + ".tmp")]
    [InlineData(Main + ".tmp-000000000000")]
    public void A_link_planted_at_a_temporary_name_never_writes_outside_the_folder(string name)
    {
        // Lies outside the data folder, so a save that wrote through the link would change a file
        // that is not the game's.
        using var elsewhere = new TempFolder("outside");
        string outside = elsewhere.File("someone-elses.txt");
        File.WriteAllText(outside, "someone else's file");
        GoodFilesThen(f => File.CreateSymbolicLink(Path.Combine(f, name), outside))(folder.Path);

        StartAndCheck(Newer.Level, Newer.Money, NoEvidence);

        // Checked only now because StartAndCheck has saved by this point, which is when a planted
        // link could have been written through.
        Assert.Equal("someone else's file", File.ReadAllText(outside));
    }

    /// <summary>
    /// Starts the game over the folder, plays a few frames, checks the progress shown and the evidence, then
    /// earns gold (key E saves at once) and checks that the new gold is on disk.
    /// </summary>
    private void StartAndCheck(int level, int money, EvidenceCheck evidence)
    {
        var store = new FileKeyValueStore(folder.Path);
        TilefallApp app = FakedServicesGame.Start(store, new ManualClock(), networkSeed: 3, log: log);
        try
        {
            for (int i = 0; i < 5; i++) app.Step(1f / 60f);
            Assert.NotNull(GameManager.Instance);
            Assert.Equal((level, money), (Nexo2.saves.Level, MoneyManager.Instance!.money));
            // Warnings and folder are examined before the save below, so the evidence must come
            // from loading alone.
            List<string> warnings = log.Messages(LogLevel.Warning).ToList();
            string? wrong = evidence(folder.Path, warnings);
            Assert.True(wrong == null, wrong);

            app.Input.TapKey(Key.E);
            app.Step(1f / 60f);

            Assert.Null(store.LastSaveFailure);
            // Read back from the disk, not from the store's memory. StoredRecord returns null on
            // any fault, so a damaged record must have been replaced by one that reads without
            // problems.
            SavesNexo? stored = StoredRecord(folder.Path, out string why);
            Assert.True(stored != null, why);
            Assert.Equal((level, SaturatingAdd(money, MoneyManager.DevelopmentGold)), (stored!.Level, stored.Money));
        }
        finally
        {
            // In a finally block so that the engine is shut down even when an assertion fails,
            // before Dispose gives up the folder.
            app.Engine.Shutdown();
        }
    }

    /// <summary>
    /// The sum is taken as a long so that it cannot wrap: 2147483647 + 1 gives 2147483648, which is
    /// then clamped back to 2147483647. The cases with Money at a 32-bit limit need this.
    /// </summary>
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static byte[] Splice(byte[] bytes, string before, byte[] insert)
    {
        // The index counts characters but cuts bytes, which agrees only while everything before
        // the match is ASCII, as it is in the store file. For Level the inserted bytes land inside
        // the record text, for Nexo2 inside the key.
        int at = Encoding.UTF8.GetString(bytes).IndexOf(before, StringComparison.Ordinal);
        return bytes[..at].Concat(insert).Concat(bytes[at..]).ToArray();
    }

    private static void MakeFifo(string path)
    {
        using Process process = Process.Start("mkfifo", new[] { path });
        // Waiting makes sure the pipe exists before the game starts, and a failed mkfifo fails the
        // test here instead of as a puzzling result later.
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
