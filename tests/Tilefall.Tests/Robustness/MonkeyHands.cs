using System.Globalization;
using System.Numerics;
using Tilefall.Automation;
using Tilefall.Content.Skins;
using Tilefall.Engine;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.Player;
using Tilefall.Tests.EndToEnd;

namespace Tilefall.Tests.Robustness;

/// <summary>
/// A player who knows nothing of the game: from a seeded generator, clicks any of its buttons by name (the
/// pause menu's too), taps the keys the game reads, jumps, holds the stick anywhere, taps anywhere on the
/// screen, and now and then quits the app. Presses and taps are let go a couple of frames later, as fingers do.
/// </summary>
public sealed class MonkeyHands
{
    private const int HoldFrames = 2;

    private static readonly Key[] Keys = [Key.G, Key.H, Key.Escape, Key.Space];

    /// <summary>One key tap in this many is the development gold, so gold stays short for a while and the shop refuses.</summary>
    private const int TapsPerGoldKey = 20;

    /// <summary>Every button a player can reach, the numbered shop buttons one past the catalogue included.</summary>
    private static readonly string[] AllButtons = ScriptButtonNames.Fixed
        .Concat([PauseMenu.ResumeButtonName, PauseMenu.SoundButtonName, PauseMenu.FullscreenButtonName, PauseMenu.QuitButtonName])
        .Concat(Enumerable.Range(0, SkinCatalogueContent.Entries.Count + 1).SelectMany(i => new[] { ScriptButtonNames.SkinButton(i), ScriptButtonNames.SkinAdButton(i) }))
        .ToArray();

    private readonly Random random;
    private readonly string[] buttons;
    private readonly int[] order;
    private int jumpReleaseIn;
    private int pointerReleaseIn;

    /// <param name="paysRealMoney">Whether the store's buy button is among the buttons it clicks; without it advertisements mostly stay on.</param>
    public MonkeyHands(int seed, bool paysRealMoney)
    {
        random = new Random(seed);
        buttons = paysRealMoney ? AllButtons : AllButtons.Where(b => b != PurchaseDialog.BuyButtonName).ToArray();
        order = Enumerable.Range(0, buttons.Length).ToArray();
    }

    /// <summary>Buttons that took a click, by name.</summary>
    public Dictionary<string, int> ClicksTaken { get; } = new(StringComparer.Ordinal);

    public int Gestures { get; private set; }

    /// <summary>Lets go of what was pressed a few frames ago; runs before every frame.</summary>
    public void Release(PlayedGame game)
    {
        if (jumpReleaseIn > 0 && --jumpReleaseIn == 0) game.App.Input.ReleaseButton(InputSources.Script, PlayerController.JumpButton);
        if (pointerReleaseIn > 0 && --pointerReleaseIn == 0) game.App.Input.SetPointerButton(false);
    }

    /// <summary>Lets go of everything at once, as a player putting the device down.</summary>
    public void LetGo(PlayedGame game)
    {
        game.App.Input.ReleaseButton(InputSources.Script, PlayerController.JumpButton);
        game.App.Input.SetPointerButton(false);
        game.ReleaseStick();
        jumpReleaseIn = pointerReleaseIn = 0;
    }

    /// <summary>One gesture, done at once; clicks run their handlers before returning.</summary>
    public MonkeyGesture Act(PlayedGame game)
    {
        Gestures++;
        // Shares out of a thousand: most gestures click; quitting the app is rare.
        int roll = random.Next(1000);
        if (roll < 250) return Click(game, buttons[random.Next(buttons.Length)]);
        if (roll < 550) return ClickAnythingThere(game);
        if (roll < 700)
        {
            Key key = random.Next(TapsPerGoldKey) == 0 ? Key.E : Keys[random.Next(Keys.Length)];
            game.App.Input.TapKey(key);
            return new MonkeyGesture("key " + key);
        }
        if (roll < 750)
        {
            game.App.Input.PressButton(InputSources.Script, PlayerController.JumpButton);
            jumpReleaseIn = HoldFrames;
            return new MonkeyGesture("jump");
        }
        if (roll < 900)
        {
            float horizontal = StickValue(), vertical = StickValue();
            game.HoldStick(horizontal, vertical);
            return new MonkeyGesture(string.Create(CultureInfo.InvariantCulture, $"stick {horizontal:0.00},{vertical:0.00}"));
        }
        if (roll < 997) return Tap(game);
        return new MonkeyGesture("quit the app", Relaunch: true);
    }

    /// <summary>Any one of the buttons on screen that takes a touch, as a player who clicks whatever is there.</summary>
    private MonkeyGesture ClickAnythingThere(PlayedGame game)
    {
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (int index in order)
            if (TryClick(game, buttons[index])) return Clicked(buttons[index], taken: true);
        return new MonkeyGesture("nothing on screen to click");
    }

    private MonkeyGesture Click(PlayedGame game, string name) => Clicked(name, TryClick(game, name));

    private bool TryClick(PlayedGame game, string name)
    {
        bool taken = game.App.Ui.TryClickByName(name);
        if (taken) ClicksTaken[name] = ClicksTaken.GetValueOrDefault(name) + 1;
        return taken;
    }

    private static MonkeyGesture Clicked(string name, bool taken) =>
        new("click " + name + (taken ? "" : " (not taken)"), Relaunch: taken && name == PauseMenu.QuitButtonName);

    private MonkeyGesture Tap(PlayedGame game)
    {
        Vector2 screen = game.App.Ui.ScreenSize;
        var point = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
        game.App.Input.SetPointerPosition(point);
        game.App.Input.SetPointerButton(true);
        pointerReleaseIn = HoldFrames;
        return new MonkeyGesture(string.Create(CultureInfo.InvariantCulture, $"tap {point.X:0},{point.Y:0}"));
    }

    // Often all the way, sometimes a little, sometimes let go.
    private float StickValue() => random.Next(4) switch
    {
        0 => 0f,
        1 => -1f,
        2 => 1f,
        _ => random.NextSingle() * 2f - 1f,
    };
}

/// <summary>What one gesture did, for the trail, and whether it quit the app.</summary>
public readonly record struct MonkeyGesture(string Description, bool Relaunch = false);
