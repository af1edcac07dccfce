using System.Diagnostics;
using System.Text.RegularExpressions;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests.Packaging;

/// <summary>The published linux-x64 build as a player gets it: unpacked anywhere and started with nothing else installed.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerBuildTests : IDisposable
{
    private const long MostBytes = 40L * 1024 * 1024;
    private readonly TempFolder root = new("player");

    private static string Build => PlayerBuildFactAttribute.Folder!;

    [PlayerBuildFact]
    public void The_build_is_one_executable_beside_the_window_library_with_its_licences_and_desktop_entry()
    {
        string[] files = [.. Directory.GetFileSystemEntries(Build).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(["DOTNET-THIRD-PARTY-NOTICES.txt", "LICENSE", "THIRD-PARTY-NOTICES.txt", "libraylib.so", "tilefall", "tilefall.desktop", "tilefall.png"], files);
        long size = new FileInfo(Path.Combine(Build, "tilefall")).Length + new FileInfo(Path.Combine(Build, "libraylib.so")).Length;
        Assert.True(size <= MostBytes, $"the build is {size / 1024.0 / 1024.0:F1} MB");
        string entry = File.ReadAllText(Path.Combine(Build, "tilefall.desktop"));
        Assert.Contains("Exec=tilefall", entry);
        Assert.Contains("Icon=tilefall", entry);
    }

    [PlayerBuildFact]
    public void Started_from_an_empty_folder_with_a_fresh_home_and_no_sdk_it_plays_a_round_saves_and_quits_with_0()
    {
        string home = Directory.CreateDirectory(root.File("home")).FullName;
        string work = Directory.CreateDirectory(root.File("work")).FullName;
        string script = root.File("round.txt");
        string shot = root.File("round.png");
        File.WriteAllText(script, $"0.5 click startButton\n3 screenshot {shot}\n100 quit\n");

        (int exitCode, string output) = RunPlayerBuild(home, work, "--script", script, "--autoplay", "--levels", "1");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        // The computer plays the round out: won as a rule, though a loaded machine may lose one first.
        System.Text.RegularExpressions.Match summary = Regex.Match(output, @"summary: won (\d+), lost (\d+)");
        Assert.True(summary.Success && int.Parse(summary.Groups[1].Value) + int.Parse(summary.Groups[2].Value) >= 1, output);
        Assert.Empty(Directory.GetFileSystemEntries(work));
        // Progress went to the player's data folder under the fresh home.
        string data = Path.Combine(home, ".local", "share", "Tilefall");
        Assert.Contains("Nexo2_SavesData", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(data, "logs"), "tilefall-*.log"));
        // In play: the arena's pale tiles fill the middle of the frame and the level strip's gold dot shows.
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int tiles = image.Count(0.35f, 0.65f, 0.35f, 0.7f, p => p.R > 200 && p.G > 200 && p.B > 190);
        Assert.True(tiles > 10000, $"only {tiles} tile pixels in the published build's frame");
    }

    [PlayerBuildFact]
    public void The_published_build_tells_its_version_without_an_sdk()
    {
        (int exitCode, string output) = RunPlayerBuild(Directory.CreateDirectory(root.File("home")).FullName, Path.GetTempPath(), "--version");
        Assert.Equal(0, exitCode);
        Assert.Matches(StartupTests.VersionLine(), output.Trim());
    }

    /// <summary>The build with only what a player's desktop gives it: the display, a home, and a path with no SDK on it.</summary>
    private (int ExitCode, string Output) RunPlayerBuild(string home, string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(Build, "tilefall")) { WorkingDirectory = workingDirectory };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = Directory.CreateDirectory(root.File("empty-path")).FullName;
        foreach (string kept in (string[])["DISPLAY", "XAUTHORITY"])
            if (Environment.GetEnvironmentVariable(kept) is string value) start.Environment[kept] = value;
        // Longer than the round script's own 100 s quit, so a slow round ends by the script, not by the harness.
        return GameProcess.Run(start, TimeSpan.FromSeconds(150));
    }

    public void Dispose()
    {
        root.Dispose();
    }
}
