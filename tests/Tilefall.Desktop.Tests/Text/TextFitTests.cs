using System.Numerics;
using System.Reflection;
using System.Text;
using Tilefall.Desktop.CommandLine;
using Tilefall.Desktop.Text;
using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Localization;
using Tilefall.Menus;
using Tilefall.Party;
using Tilefall.Services;
using Tilefall.Settings;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests.Text;

/// <summary>
/// Every caption and label of the real game, screen by screen, measured with the real UI font at the size it
/// is drawn: its glyphs stay inside its own rectangle, and with their outline inside the face it sits on, clear
/// of that face's edge, in the window at each size the game is played at. The save holds a three-digit level
/// and a big purse, so the counters carry their longest likely values, the purchase dialog is open and the party's
/// lobby is full.
/// </summary>
public sealed class TextFitTests : IClassFixture<TextFitTests.RealGame>
{
    public static readonly Vector2[] WindowSizes = [new(1280, 720), new(1920, 1080)];
    /// <summary>Rounding slack in window pixels.</summary>
    private const float Slack = 0.5f;

    private readonly RealGame game;

    public TextFitTests(RealGame game) => this.game = game;

    public static TheoryData<string> Screens()
    {
        using var game = new RealGame();
        var screens = new TheoryData<string>();
        foreach (string screen in game.TextsByScreen.Keys) screens.Add(screen);
        return screens;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_fits_its_rectangle_and_its_face(string screen)
    {
        List<Engine.Text> texts = game.TextsByScreen[screen];
        foreach (Language language in Enum.GetValues<Language>())
            foreach (Vector2 window in WindowSizes)
            {
                game.ShowIn(language);
                game.SizeWindow(window);
                foreach (Engine.Text text in texts)
                {
                    UiRect own = text.GetComponent<UiRect>()!;
                    RectF glyphs = GlyphBlock(text);
                    string what = $"{screen} in {language} at {window.X}×{window.Y}: \"{text.Content}\" ({text.GameObject.Name}, {text.FontSize} high)";
                    AssertInside(what, "its rectangle", OnScreen(glyphs, own), OnScreen(own.LocalRect, own));
                    UiRect? parent = own.ParentRect;
                    Image? face = parent?.GetComponent<Image>();
                    if (face != null)
                        AssertInside(what + " with its outline", $"the face {face.GameObject.Name} inside its edge",
                            OnScreen(Inflate(glyphs, text.OutlineWidth), own), OnScreen(Inflate(parent!.LocalRect, -face.OutlineWidth), parent));
                }
            }
    }

    [Fact]
    public void Every_caption_of_both_languages_and_every_shown_text_has_its_glyphs_in_the_ui_font()
    {
        var font = new HashSet<int>(UiFont.ShippedCodepoints());
        var missing = new List<string>();
        foreach (FieldInfo field in typeof(Captions).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is Caption caption)
                foreach (Language language in Enum.GetValues<Language>())
                    Check(caption.In(language), $"{nameof(Captions)}.{field.Name} in {language}");
        foreach (Key key in Enum.GetValues<Key>()) Check(OptionChoices.KeyText(key), "key " + key);
        foreach (PadButton button in Enum.GetValues<PadButton>()) Check(OptionChoices.PadText(button), "pad button " + button);
        foreach (Language language in Enum.GetValues<Language>())
        {
            game.ShowIn(language);
            foreach ((string screen, List<Engine.Text> texts) in game.TextsByScreen)
                foreach (Engine.Text text in texts) Check(text.Content, $"{screen}/{text.GameObject.Name} in {language}");
        }
        Assert.True(missing.Count == 0, "not in the UI font (add them to ui-characters.txt and run tools/make-ui-font.sh):\n" + string.Join("\n", missing));

        void Check(string text, string where)
        {
            foreach (Rune rune in text.EnumerateRunes())
                if (rune.Value != '\n' && !font.Contains(rune.Value)) missing.Add($"{where}: '{rune}' U+{rune.Value:X4}");
        }
    }

    [Theory]
    [InlineData(Language.Chinese, "关卡 999")]
    [InlineData(Language.English, "Level 999")]
    public void The_level_title_reads_in_the_language_chosen(Language language, string title)
    {
        game.ShowIn(language);
        Assert.All(game.TextsByScreen.Where(s => !s.Key.StartsWith(RealGame.PartyScreens, StringComparison.Ordinal))
                .SelectMany(s => s.Value).Where(t => t.GameObject.Name.EndsWith("LevelTitle", StringComparison.Ordinal)),
            t => Assert.Equal(title, t.Content));
    }

    /// <summary>
    /// Where the text's glyphs lie in its rectangle's own units, laid out as the renderer lays them out: each
    /// line aligned on its own, lines <see cref="UiTextMetrics.LineSpacing"/> sizes apart.
    /// </summary>
    private RectF GlyphBlock(Engine.Text text)
    {
        RectF r = text.GetComponent<UiRect>()!.LocalRect;
        string[] lines = text.Content.Split('\n');
        float size = text.FontSize;
        float lineHeight = size * UiTextMetrics.LineSpacing;
        float blockHeight = lines.Length * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Y + r.Height - blockHeight,
        } + (lineHeight - size) * 0.5f;
        float left = float.MaxValue, right = float.MinValue;
        foreach (string line in lines)
        {
            float width = game.Metrics.LineWidth(Codepoints(line), size);
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.X + r.Width - width,
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        return new RectF(left, top, right - left, (lines.Length - 1) * lineHeight + size);
    }

    private static int[] Codepoints(string line) => line.EnumerateRunes().Select(rune => rune.Value).ToArray();

    private static RectF Inflate(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void AssertInside(string what, string where, RectF ink, RectF room)
    {
        bool inside = ink.X >= room.X - Slack && ink.Y >= room.Y - Slack
            && ink.Max.X <= room.Max.X + Slack && ink.Max.Y <= room.Max.Y + Slack;
        Assert.True(inside, $"{what} takes {Describe(ink)} px, which leaves {where} {Describe(room)}");
    }

    private static string Describe(RectF r) => $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}×{r.Height:0.#}";

    /// <summary>A rectangle in an element's own units, in window pixels, through the element's place on its canvas.</summary>
    private static RectF OnScreen(RectF local, UiRect owner)
    {
        Canvas canvas = owner.Canvas!;
        Matrix3x2 toScreen = owner.LocalToCanvas * Matrix3x2.CreateScale(canvas.Scale) * Matrix3x2.CreateTranslation(canvas.ScreenOffset);
        Vector2 min = Vector2.Transform(local.Min, toScreen);
        Vector2 max = Vector2.Transform(local.Max, toScreen);
        return RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>
    /// The game as the window runs it, over a data folder whose save is far into the game, a few frames in; and
    /// beside it a four-seat party with three-digit points, its scoreboard and podium up.
    /// </summary>
    public sealed class RealGame : IDisposable
    {
        /// <summary>The start of the keys of the party's screens.</summary>
        public const string PartyScreens = "party ";
        private const int LongPoints = 999;

        private readonly TempFolder dataFolder = new("textfit");
        private readonly TempFolder partyFolder = new("textfit-party");
        private readonly DesktopGame desktop;
        private readonly DesktopGame party;

        public RealGame()
        {
            var store = new FileKeyValueStore(dataFolder.Path);
            store.SetString(Nexo2.SavesKey, SavesNexoFormat.Write(new SavesNexo { Level = 998, Money = 9_999_999 }));
            store.Save();
            desktop = DesktopGame.Create(new DesktopOptions { DataDirectory = dataFolder.Path }, () => new SilentAudioOutput(), _ => { });
            party = DesktopGame.Create(new DesktopOptions { DataDirectory = partyFolder.Path, PartySeats = 4, Levels = 1 },
                () => new SilentAudioOutput(), _ => { });
            Frames(5);
            // The purchase dialog fills in its product, text and price as it opens.
            Assert.True(Ui.TryClickByName("noAdsButton"));
            ShowPartyScreens(party.Engine);
            Frames(2);
            // The party's lobby with a player on each kind of device (the last pad), one of them ready, so its
            // seat cards carry their longest texts.
            LobbyScreen lobby = desktop.Engine.RequireService<LobbyScreen>();
            lobby.Open();
            foreach (SeatDevice device in new[] { SeatDevice.KeyboardLeft, SeatDevice.KeyboardRight, SeatDevice.Gamepad(Gamepads.MaxPads - 1), SeatDevice.Mouse })
                lobby.Lobby.Join(device);
            lobby.Lobby.ToggleReady(1);
            Frames(2);
            Metrics = UiTextMetrics.FromFontFile();
            TextsByScreen = CollectTexts(desktop.Engine, "");
            foreach ((string screen, List<Engine.Text> texts) in CollectTexts(party.Engine, PartyScreens)) TextsByScreen[screen] = texts;
        }

        /// <summary>Every seat far into points, the one level decided for seat 4, and both screens after it up at once.</summary>
        private static void ShowPartyScreens(GameEngine engine)
        {
            PartySession session = engine.GetService<PartySession>()!;
            for (int seat = 1; seat <= session.Seats; seat++) session.AddPoints(seat, LongPoints);
            session.FinishLevel(session.Seats);
            engine.FindFirstObjectOfType<PartyScoreboard>()!.Show(session);
            engine.FindFirstObjectOfType<PartyPodium>()!.Show(session);
        }

        public UiRoot Ui => desktop.App.Ui;

        /// <summary>Switches the captions, as the language button does, and runs a frame.</summary>
        public void ShowIn(Language language)
        {
            desktop.Settings.Language.Set(language);
            party.Settings.Language.Set(language);
            Frames(1);
        }

        /// <summary>Lays both games out for a window of this size.</summary>
        public void SizeWindow(Vector2 window)
        {
            Ui.ScreenSize = window;
            party.App.Ui.ScreenSize = window;
        }

        private void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                desktop.App.Step(1f / 60f);
                party.App.Step(1f / 60f);
            }
        }
        internal UiTextMetrics Metrics { get; }
        /// <summary>Each screen's texts that show words, keyed by the screen's object on its canvas.</summary>
        public Dictionary<string, List<Engine.Text>> TextsByScreen { get; }

        private static Dictionary<string, List<Engine.Text>> CollectTexts(GameEngine engine, string prefix)
        {
            var canvases = new List<Canvas>();
            engine.FindObjectsOfType(canvases);
            var screens = new Dictionary<string, List<Engine.Text>>();
            foreach (Canvas canvas in canvases)
                foreach (Transform screen in canvas.Transform.Children)
                {
                    var texts = new List<Engine.Text>();
                    screen.GameObject.GetComponentsInChildren(texts, includeInactive: true);
                    texts.RemoveAll(t => t.Characters.IsWhiteSpace());
                    if (texts.Count > 0) screens[prefix + canvas.GameObject.Name + "/" + screen.GameObject.Name] = texts;
                }
            return screens;
        }

        public void Dispose()
        {
            desktop.Dispose();
            party.Dispose();
            dataFolder.Dispose();
            partyFolder.Dispose();
        }
    }
}
