using System.Runtime.Versioning;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests.Processes;

/// <summary>
/// A data folder whose permissions are wrong for the player, tried as a real user (root reads and writes
/// everything): the game starts, keeps the evidence byte for byte, shows the progress it could read, and its
/// next save lands, at once or once the permission is put right.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PermissionFaultTests : IDisposable
{
    private const UnixFileMode Nothing = 0;
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode ReadOnlyFolder = ReadOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode OpenFolder = ReadOnlyFolder | UnixFileMode.UserWrite;

    // Presses E (1000 gold, saved at once) and quits.
    private const string Script = "0.5 key E\n1 quit\n";

    private static readonly byte[] Newer = StoredRecord.File(level: 5, money: 500, idSave: 40);
    private static readonly byte[] Older = StoredRecord.File(level: 4, money: 410, idSave: 39);
    private static readonly byte[] Damaged = "{\"Nexo2_SavesData\": \"{\\\"Level\\\":"u8.ToArray();

    private readonly TempFolder root = new("perm");

    public PermissionFaultTests()
    {
        if (!OtherUser.Available) return;
        OtherUser.Ensure();
        Directory.CreateDirectory(Data);
        File.WriteAllText(ScriptPath, Script);
        OtherUser.Own(root.Path);
    }

    public void Dispose()
    {
        // A case may leave the data folder read-only; open it again so everything in it can go.
        if (Directory.Exists(Data)) File.SetUnixFileMode(Data, OpenFolder);
        root.Dispose();
    }

    private string Data => root.File("data");
    private string ScriptPath => root.File("quit.txt");
    private string Main => Path.Combine(Data, "prefs.json");
    private string Backup => Main + ".bak";

    public enum Fault
    {
        UnreadableMainOwnedByRoot,
        ReadOnlyMain,
        StaleReadOnlyBackupTemporaryOwnedByRoot,
        UnreadableBackupOwnedByRoot,
        ReadOnlyFolderWithADamagedMain,
        ReadOnlyFolderWithAGoodMain,
    }

    [OtherUserTheory]
    [InlineData(Fault.UnreadableMainOwnedByRoot)]
    [InlineData(Fault.ReadOnlyMain)]
    [InlineData(Fault.StaleReadOnlyBackupTemporaryOwnedByRoot)]
    [InlineData(Fault.UnreadableBackupOwnedByRoot)]
    [InlineData(Fault.ReadOnlyFolderWithADamagedMain)]
    [InlineData(Fault.ReadOnlyFolderWithAGoodMain)]
    public void The_game_starts_keeps_the_evidence_shows_what_it_read_and_saves_once_it_may(Fault fault)
    {
        byte[] evidence = Plant(fault);

        (int code, string output, string errors) = Play();

        Assert.True(code == 0, $"exit {code}: {errors}\n{output}");
        bool folderReadOnly = fault is Fault.ReadOnlyFolderWithADamagedMain or Fault.ReadOnlyFolderWithAGoodMain;
        (int level, int gold) = fault switch
        {
            Fault.UnreadableMainOwnedByRoot => (4, 410),
            Fault.ReadOnlyFolderWithADamagedMain => (0, 0),
            _ => (5, 500),
        };
        Assert.EndsWith($"gold {gold + 1000}, level {level + 1}", Summary(output));
        if (folderReadOnly)
        {
            // Nothing could be written; the damaged file is still there, untouched, and no save claimed otherwise.
            Assert.Equal(evidence, File.ReadAllBytes(Main));
            Assert.Contains("Saving preferences to " + Main + " failed", output);
            File.SetUnixFileMode(Data, OpenFolder);
            (code, output, errors) = Play();
            Assert.True(code == 0, $"exit {code}: {errors}\n{output}");
        }
        if (fault is Fault.UnreadableMainOwnedByRoot or Fault.ReadOnlyFolderWithADamagedMain)
        {
            string kept = Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
            Assert.Equal(evidence, File.ReadAllBytes(kept));
        }
        else Assert.Empty(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
        (int storedLevel, int storedGold, int _) = StoredRecord.Read(Main);
        Assert.Equal((level, gold + 1000), (storedLevel, storedGold));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp*"));
        Assert.True(File.GetUnixFileMode(Main).HasFlag(UnixFileMode.UserWrite), "the new file can be written by its owner again");
    }

    private (int Code, string Output, string Errors) Play() =>
        RunningGame.Run(OtherUser.Name, "--headless", "--seed", "1", "--data-dir", Data, "--script", ScriptPath);

    private static string Summary(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];

    /// <summary>Sets the folder up for the fault, as root; returns the bytes the evidence must hold.</summary>
    private byte[] Plant(Fault fault)
    {
        switch (fault)
        {
            case Fault.UnreadableMainOwnedByRoot:
                Put(Backup, Older, byPlayer: true);
                Put(Main, Newer, byPlayer: false, Nothing);
                return Newer;
            case Fault.ReadOnlyMain:
                Put(Main, Newer, byPlayer: true, ReadOnly);
                return Newer;
            case Fault.StaleReadOnlyBackupTemporaryOwnedByRoot:
                Put(Main, Newer, byPlayer: true);
                Put(Backup + ".tmp", Older, byPlayer: false, ReadOnly);
                return Newer;
            case Fault.UnreadableBackupOwnedByRoot:
                Put(Main, Newer, byPlayer: true);
                Put(Backup, Older, byPlayer: false, Nothing);
                return Newer;
            case Fault.ReadOnlyFolderWithADamagedMain:
                Put(Main, Damaged, byPlayer: true);
                File.SetUnixFileMode(Data, ReadOnlyFolder);
                return Damaged;
            default:
                Put(Main, Newer, byPlayer: true);
                File.SetUnixFileMode(Data, ReadOnlyFolder);
                return Newer;
        }
    }

    /// <summary>A file of the player's (or root's), with a mode when one is given.</summary>
    private static void Put(string path, byte[] bytes, bool byPlayer, UnixFileMode? mode = null)
    {
        File.WriteAllBytes(path, bytes);
        if (byPlayer) OtherUser.Own(path);
        if (mode is UnixFileMode set) File.SetUnixFileMode(path, set);
    }
}
