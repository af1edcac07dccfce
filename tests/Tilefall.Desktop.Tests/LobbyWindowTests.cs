using Tilefall.Desktop.Tests.Processes;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>
/// The party's lobby in the real window: three players join on their own devices, pressed for real through the
/// X server (the keyboard's left side, its right side, the mouse on a free card), and the lobby shows them.
/// </summary>
[Collection(WindowCollection.Name)]
public class LobbyWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [DisplayFact]
    public void Three_players_join_on_the_keyboards_two_sides_and_the_mouse_and_the_lobby_shows_their_cards()
    {
        using var root = new TempFolder("lobby");
        string shot = root.File("lobby.png");
        string script = root.File("lobby.txt");
        File.WriteAllText(script, "0.3 click partyButton\n");
        using RunningGame game = RunningGame.Start(null, "--script", script, "--screenshot", shot, "--max-seconds", "90",
            "--data-dir", root.File("data"), "--language", "en");

        Assert.True(XDoTool.Run("search", "--sync", "--onlyvisible", "--name", "^Tilefall$") == 0, "the window never appeared");
        WaitFor(game, "Party lobby opened with 0 players.");
        // Without a window manager the keys go to the window under the pointer: the sheet's title, clear of every button.
        Assert.Equal(0, XDoTool.Run("search", "--name", "^Tilefall$", "mousemove", "--window", "%1", "640", "60"));
        Assert.Equal(0, Hold("space"));
        WaitFor(game, "Party lobby: player 1 joined with KeyboardLeft 0.");
        Assert.Equal(0, Hold("Return"));
        WaitFor(game, "Party lobby: player 2 joined with KeyboardRight 0.");
        // The third card's mouse button, in the window's own pixels (the canvas is 1920×1080 scaled to 1280×720).
        Assert.Equal(0, XDoTool.Run("search", "--name", "^Tilefall$", "mousemove", "--window", "%1", "780", "451", "click", "1"));
        WaitFor(game, "Party lobby: player 3 joined with Mouse 0.");
        // Ended as a session manager ends it, the game writes its last frame where asked.
        Thread.Sleep(300);
        game.Signal("TERM");
        int exitCode = game.WaitForExit(Patience);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {game.Output}{game.Errors}");

        PngImage image = PngImage.Read(shot);
        // Each joined card is framed and holds a round preview of the skin in its player's colour: yellow,
        // blue and red, each in its own quarter of the sheet; the fourth card is still free.
        (float From, float To)[] cards = [(0.08f, 0.28f), (0.3f, 0.5f), (0.5f, 0.7f), (0.72f, 0.92f)];
        Func<(byte R, byte G, byte B), bool>[] colours = [IsYellow, IsBlue, IsRed];
        for (int seat = 0; seat < 3; seat++)
        {
            int own = image.Count(cards[seat].From, cards[seat].To, 0.2f, 0.7f, colours[seat]);
            Assert.True(own > 6000, $"only {own} pixels of player {seat + 1}'s colour on its card");
        }
        int onFree = image.Count(cards[3].From, cards[3].To, 0.2f, 0.55f, p => IsYellow(p) || IsRed(p) || IsBlue(p));
        Assert.True(onFree < 1500, $"{onFree} player-coloured pixels on the free fourth card");
        // The start button is green now that it can be pressed.
        int start = image.Count(0.55f, 0.8f, 0.72f, 0.85f, p => p.G > 150 && p.R < 110 && p.B < 130);
        Assert.True(start > 8000, $"only {start} green start-button pixels");
    }

    private static bool IsYellow((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 180 and < 230 && p.B < 110;
    private static bool IsBlue((byte R, byte G, byte B) p) => p.R < 90 && p.G is > 140 and < 190 && p.B > 230;
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 230 && p.G is > 70 and < 110 && p.B is > 75 and < 115;

    /// <summary>A key held for a moment, as a finger presses it: a press and release sent together can fall into one frame and be lost.</summary>
    private static int Hold(string key) => XDoTool.Run("keydown", key, "sleep", "0.2", "keyup", key);

    private static void WaitFor(RunningGame game, string line) =>
        Assert.True(RunningGame.WaitUntil(() => game.Output.Contains(line, StringComparison.Ordinal), Patience),
            $"the game never logged \"{line}\":\n{game.Output}{game.Errors}");
}
