using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>One window per process, so window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>Runs the real executable in a child process, then reads back the screenshot it wrote of its last frame.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_start_screen_of_the_real_game_and_writes_the_last_frame_where_asked()
    {
        using var root = new TempFolder("window");
        string screenshot = Path.Combine(root.Path, "nested", "frame.png");
        string data = root.File("data");
        (int exitCode, string output) = GameProcess.RunBuilt("--max-seconds", "1.5", "--screenshot", screenshot, "--data-dir", data);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(screenshot), "no screenshot at the path given");
        // The run kept its log in the data folder given, and closed it.
        string log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));
        string logText = File.ReadAllText(log);
        Assert.Contains("Current Level Index: 0", logText);
        Assert.Matches(@"First frame drawn at \d\d:\d\d:\d\d\.\d{3} UTC, \d+\.\d\d s after the process started", logText);

        PngImage image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The arena under the start panel's dimming: lit pale tile tops, bluish grey, above the void's navy.
        int tile = image.Count(0.38f, 0.62f, 0.4f, 0.52f, p => p.R is > 100 and < 150 && p.B > p.R + 8 && p.G > p.R);
        Assert.True(tile > 8000, $"only {tile} tile-top pixels");
        // The start button, green, in the lower middle.
        int button = image.Count(0.37f, 0.63f, 0.54f, 0.68f, p => p.G > 170 && p.R < 110 && p.B < 130);
        Assert.True(button > 25000, $"only {button} start-button pixels");
        // The level title "关卡 1" over the arena: white glyphs in the interface's dark navy outline.
        int title = image.Count(0.42f, 0.58f, 0.28f, 0.4f, p => p.R > 230 && p.G > 230 && p.B > 230);
        int titleOutline = image.Count(0.42f, 0.58f, 0.28f, 0.4f, p => p.R < 30 && p.G < 40 && p.B is >= 52 and <= 66);
        Assert.True(title > 800, $"only {title} title pixels");
        Assert.True(titleOutline > 800, $"only {titleOutline} title outline pixels");
    }

    [Fact]
    public void Without_a_display_the_executable_explains_and_exits_3()
    {
        (int exitCode, string output) = GameProcess.RunBuilt(new Dictionary<string, string?> { ["DISPLAY"] = ":9876", ["WAYLAND_DISPLAY"] = null }, "--max-seconds", "1");
        Assert.Equal(3, exitCode);
        Assert.Contains("error: no display available; run with --headless or under a virtual display", output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12x12")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(params string[] args)
    {
        (int exitCode, string output) = GameProcess.RunBuilt(args);
        Assert.Equal(2, exitCode);
        Assert.Contains("error: ", output);
        Assert.Contains("usage: tilefall", output);
    }

    [DisplayFact]
    public void A_script_plays_in_the_window_takes_its_screenshots_and_the_run_ends_with_the_summary()
    {
        using var root = new TempFolder("script");
        string shot = root.File("play.png");
        string script = root.File("play.txt");
        File.WriteAllText(script, $"0.3 click startButton\n2 screenshot {shot}\n2.5 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--script", script, "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("summary: won 0, lost 0, gold 0, level 1", output);
        PngImage image = PngImage.Read(shot);
        // Play has begun: the start button's green has gone from the lower middle.
        int button = image.Count(0.37f, 0.63f, 0.54f, 0.68f, p => p.G > 170 && p.R < 110 && p.B < 130);
        Assert.True(button < 2000, $"{button} start-button pixels after play began");
        // The arena's tiles, drawn together as copies of one mesh, keep their own light colour and shading.
        int tiles = image.Count(0.3f, 0.7f, 0.55f, 0.8f, p => p.R > 190 && p.G > 190 && p.B > 180);
        Assert.True(tiles > image.Width * image.Height / 20, $"{tiles} light tile pixels in the arena's middle");
    }

    [DisplayFact]
    public void The_play_screen_shows_the_players_ring_and_tag_the_bots_left_and_then_the_target_card()
    {
        using var root = new TempFolder("round");
        string early = root.File("early.png"), target = root.File("target.png");
        string script = root.File("round.txt");
        // The target shows 3 s after the start button; the shots come before it and a little after.
        File.WriteAllText(script, $"0.3 click startButton\n2 screenshot {early}\n4 screenshot {target}\n4.3 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--script", script, "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        PngImage before = PngImage.Read(early), after = PngImage.Read(target);
        // The ring under the character and the YOU tag over it, both yellow, around the middle of the screen.
        int marked = before.Count(0.3f, 0.7f, 0.15f, 0.85f, IsMarkerYellow);
        Assert.True(marked > 1500, $"only {marked} ring and tag pixels");
        // The sky fills what the arena leaves, drawn behind it: no unlit black along the screen's sides.
        int unlit = before.Count(0f, 0.02f, 0f, 1f, IsUnlit) + before.Count(0.98f, 1f, 0f, 1f, IsUnlit);
        Assert.True(unlit < 100, $"{unlit} black pixels along the sides where the sky should show");
        // The bots-left counter's white figure and digits at the top left, under the level title.
        int counter = before.Count(0.025f, 0.18f, 0.14f, 0.22f, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(counter > 400, $"only {counter} counter pixels");
        // The target card's gold frame on the left: absent before the target, there once it shows.
        (float x0, float x1, float y0, float y1) card = (0.02f, 0.19f, 0.22f, 0.57f);
        int cardBefore = before.Count(card.x0, card.x1, card.y0, card.y1, IsMarkerYellow);
        int cardAfter = after.Count(card.x0, card.x1, card.y0, card.y1, IsMarkerYellow);
        Assert.True(cardBefore < 100 && cardAfter > 1500, $"target card gold: {cardBefore} before the target, {cardAfter} after");
    }

    [DisplayFact]
    public void A_walk_off_the_edge_shows_the_lose_card_and_a_win_shows_the_wheel_each_where_it_belongs()
    {
        using var root = new TempFolder("ends");
        string lose = root.File("lose.png"), win = root.File("win.png");
        string script = root.File("ends.txt");
        // Run right off the arena (the card comes about 3.5 s in), try again, then win at once with the development key G.
        File.WriteAllText(script, $"0.3 click startButton\n0.8 axis Horizontal 1\n5 screenshot {lose}\n5.2 axis Horizontal 0\n"
            + $"5.5 click restartButton\n6 click startButton\n6.5 key G\n9 screenshot {win}\n9.3 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--script", script, "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("summary: won 1, lost 1", output);
        PngImage lost = PngImage.Read(lose);
        // The lose card: a navy sheet in the middle, its white title at the top, the orange TRY AGAIN under it.
        int sheet = lost.Count(0.25f, 0.75f, 0.22f, 0.76f, IsPanelNavy);
        Assert.True(sheet > 80000, $"only {sheet} lose-sheet pixels");
        int title = lost.Count(0.35f, 0.65f, 0.32f, 0.43f, IsWhite);
        Assert.True(title > 1500, $"only {title} lose-title pixels");
        int retry = lost.Count(0.36f, 0.64f, 0.59f, 0.72f, IsRetryOrange);
        Assert.True(retry > 30000, $"only {retry} try-again pixels");

        PngImage won = PngImage.Read(win);
        // The wheel in the lower middle with its four sectors, the purple multiplier button under it, the
        // reward-skin card on the left, and the level-complete title over the arena.
        (float x0, float x1, float y0, float y1) wheel = (0.33f, 0.67f, 0.4f, 0.72f);
        foreach ((string name, Func<(byte R, byte G, byte B), bool> colour) in WheelSectors)
        {
            int found = won.Count(wheel.x0, wheel.x1, wheel.y0, wheel.y1, colour);
            Assert.True(found > 3000, $"only {found} pixels of the wheel's {name} sector");
        }
        int button = won.Count(0.34f, 0.66f, 0.75f, 0.88f, IsAdvertPurple);
        Assert.True(button > 25000, $"only {button} multiplier-button pixels");
        int card = won.Count(0.06f, 0.25f, 0.29f, 0.85f, IsCardNavy);
        Assert.True(card > 25000, $"only {card} reward-card pixels");
        int complete = won.Count(0.42f, 0.58f, 0.14f, 0.26f, IsWhite);
        Assert.True(complete > 500, $"only {complete} level-complete pixels");
    }

    private static readonly (string Name, Func<(byte R, byte G, byte B), bool> Colour)[] WheelSectors =
    [
        ("blue", p => p.B > 200 && p.R < 120 && p.G is > 150 and < 225),
        ("green", p => p.G > 160 && p.R < 120 && p.B < 130),
        ("orange", p => p.R > 230 && p.G is > 140 and < 200 && p.B < 80),
        ("red", p => p.R > 210 && p.G < 110 && p.B is > 60 and < 140),
    ];

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 230 && p.G > 230 && p.B > 230;
    private static bool IsPanelNavy((byte R, byte G, byte B) p) => p.R is > 20 and < 55 && p.G is > 30 and < 65 && p.B is > 75 and < 115;
    private static bool IsCardNavy((byte R, byte G, byte B) p) => p.R < 35 && p.G is > 15 and < 40 && p.B is > 45 and < 75;
    private static bool IsRetryOrange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 115 and < 165 && p.B < 70;
    private static bool IsAdvertPurple((byte R, byte G, byte B) p) => p.R is > 115 and < 165 && p.G is > 70 and < 115 && p.B > 215;

    private static bool IsMarkerYellow((byte R, byte G, byte B) p) => p.R > 215 && p.G is > 165 and < 230 && p.B < 110;

    private static bool IsUnlit((byte R, byte G, byte B) p) => p.R + p.G + p.B < 40;

    [DisplayFact]
    public void At_1080p_the_shop_sits_on_screen_with_its_close_button_and_greys_the_random_skin_until_the_gold_is_there()
    {
        using var root = new TempFolder("shop");
        string poor = root.File("poor.png"), rich = root.File("rich.png");
        string script = root.File("shop.txt");
        // E is the development key that adds 1000 gold.
        File.WriteAllText(script, $"0.3 click openShopButton\n1.2 screenshot {poor}\n1.4 key E\n2 screenshot {rich}\n2.3 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--size", "1920x1080", "--script", script, "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        PngImage poorShot = PngImage.Read(poor);
        Assert.Equal((1920, 1080), (poorShot.Width, poorShot.Height));
        // The close button, red, in the shop window's top-right corner, wholly inside the window.
        int close = poorShot.Count(0.84f, 0.96f, 0.155f, 0.235f, IsCloseRed);
        Assert.True(close > 12000, $"only {close} close-button pixels");
        Assert.True(poorShot.Count(0.97f, 1f, 0.1f, 0.3f, IsCloseRed) < 50, "the close button runs off the right edge");
        // With no gold the random-skin button is grey; with enough it takes the spending orange.
        (float x0, float x1, float y0, float y1) buy = (0.42f, 0.66f, 0.85f, 0.95f);
        int greyWhenPoor = poorShot.Count(buy.x0, buy.x1, buy.y0, buy.y1, IsButtonGrey);
        int orangeWhenPoor = poorShot.Count(buy.x0, buy.x1, buy.y0, buy.y1, IsSpendOrange);
        PngImage richShot = PngImage.Read(rich);
        int orangeWhenRich = richShot.Count(buy.x0, buy.x1, buy.y0, buy.y1, IsSpendOrange);
        Assert.True(greyWhenPoor > 20000 && orangeWhenPoor < 500, $"with no gold: {greyWhenPoor} grey, {orangeWhenPoor} orange pixels");
        Assert.True(orangeWhenRich > 20000, $"with 1000 gold only {orangeWhenRich} orange pixels");
    }

    private static bool IsCloseRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 100 && p.B < 110;
    private static bool IsSpendOrange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 140 and < 190 && p.B < 80;
    private static bool IsButtonGrey((byte R, byte G, byte B) p) =>
        p.R is > 70 and < 160 && Math.Abs(p.R - p.G) < 20 && Math.Abs(p.B - p.R) < 30;

    [Fact]
    public void A_bad_script_line_is_named_and_the_run_exits_2()
    {
        using var root = new TempFolder("bad");
        string script = root.File("bad.txt");
        File.WriteAllText(script, "# fine\n1 click startButton\nsoon quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--headless", "--script", script, "--data-dir", root.File("data"));

        Assert.Equal(2, exitCode);
        Assert.Contains(script + ":3:", output);
    }

    [Fact]
    public void Headless_autoplay_plays_until_the_levels_asked_for_are_won_and_prints_the_summary()
    {
        using var root = new TempFolder("headless");
        (int exitCode, string output) = GameProcess.RunBuilt("--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        string summary = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).Last(l => l.StartsWith("summary: "));
        Assert.Matches(@"^summary: won 1, lost \d+, gold \d+, level 2$", summary);
        // The log went to standard output as well as to the data folder.
        Assert.Contains("Current Level Index: 0", output);
    }
}
