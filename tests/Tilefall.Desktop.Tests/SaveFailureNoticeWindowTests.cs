using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>A window test on a data folder whose disk is full; skipped without a display or where no small disk can be mounted.</summary>
public sealed class FullDiskWindowFactAttribute : FactAttribute
{
    public FullDiskWindowFactAttribute()
    {
        if (!TestDisplay.IsOpen) Skip = TestDisplay.SkipReason;
        else if (!SmallDisk.CanMount) Skip = "Mounting a small tmpfs needs root on Linux, as .ci/run runs.";
    }
}

/// <summary>The notice that progress is not being saved, as the window draws it over the start screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveFailureNoticeWindowTests
{
    [FullDiskWindowFact]
    public void On_a_full_disk_the_window_shows_the_red_strip_at_its_foot_and_with_room_it_shows_none()
    {
        using var root = new TempFolder("notice");
        using var disk = new SmallDisk();
        int onFullDisk = StripPixels(root.Path, Path.Combine(disk.Path, "data"), fill: disk.Fill, "full");
        int withRoom = StripPixels(root.Path, root.File("data"), fill: () => { }, "room");

        Assert.True(onFullDisk > 15_000, $"{onFullDisk} pixels of the notice's red at the foot of the window");
        Assert.True(withRoom < 500, $"{withRoom} red pixels at the foot of the window with room on the disk");
    }

    /// <summary>Starts the game on <paramref name="data"/>, presses E (a save) and counts the notice's red in the strip's place.</summary>
    private static int StripPixels(string root, string data, Action fill, string name)
    {
        Directory.CreateDirectory(data);
        fill();
        string shot = Path.Combine(root, name + ".png");
        string script = Path.Combine(root, name + ".txt");
        File.WriteAllText(script, $"0.5 key E\n1.2 screenshot {shot}\n1.5 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--script", script, "--data-dir", data);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        PngImage image = PngImage.Read(shot);
        return image.Count(0.2f, 0.8f, 0.93f, 0.99f, p => p.R > 200 && p.G is > 50 and < 100 && p.B is > 55 and < 105);
    }
}
