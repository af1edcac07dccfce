/*
 * Builds one lobby card with two panels in the same place, free and taken, of which Show displays
 * one. The constructor creates the widgets once; Show then copies the seat's colour, look and
 * readiness from the PartyLobby into them. Clicks go the other way: they call the lobby or the
 * screen, and the card follows at the next Show. The device and readiness texts go through
 * LocalizedText, which also composes them again when the language changes. Seat numbers start at 1
 * and a card stands for a position, not a player, so when someone leaves, later players move up a
 * card.
 */
using System.Globalization;
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Party;
using Tilefall.Settings;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Lobby;

/// <summary>
/// One seat's card in the lobby. Free, it names the devices that join with confirm and offers the mouse a
/// button to join with. Taken, it shows the player's number and device in their colour, the skin they wear
/// (or a question mark for a random look), arrows for the mouse to change look and colour, whether they are
/// ready, and a button to leave.
/// </summary>
public sealed class LobbySeatCard
{
    private static readonly Vector2 Size = new(390, 530);
    private const float PreviewSide = 220f;

    private readonly LobbyScreen screen;
    private readonly int seat;
    /// <summary>
    /// Indexed by catalogue index, the number LobbySeat.Look holds; it needs at least one entry
    /// because the constructor starts with entry 0.
    /// </summary>
    private readonly IReadOnlyList<Picture> skinIcons;
    private readonly Image card;
    private readonly PanelGroup free;
    private readonly Button mouseJoin;
    private readonly PanelGroup taken;
    private readonly Text number;
    private readonly LocalizedText device;
    private readonly Image preview;
    private readonly Image icon;
    private readonly Text randomMark;
    private readonly Image swatch;
    private readonly Text readyLabel;
    private readonly LocalizedText readiness;

    public LobbySeatCard(LobbyScreen screen, GameObject sheet, int seat, Vector2 position, IReadOnlyList<Picture> skinIcons)
    {
        // These fields are set first because binding the device and readiness texts below runs
        // DeviceName and ReadyText at once, and both read screen.Lobby and seat. The screen must
        // therefore have its lobby before it builds a card.
        this.screen = screen;
        this.seat = seat;
        this.skinIcons = skinIcons;
        card = Image(sheet, "lobbySeat" + seat, Top, position, Size, UiPalette.Card, cornerRadius: 30f);
        card.OutlineWidth = 6f;
        GameObject c = card.GameObject;
        number = OutlinedLabel(c, "lobbySeatNumber", Top, new Vector2(0, 16), new Vector2(200, 66), "P" + seat.ToString(CultureInfo.InvariantCulture), 54f);

        free = Panel(c, "lobbySeatFree");
        Label(free.GameObject, "lobbyJoinPrompt", Top, new Vector2(0, 100), new Vector2(370, 250), Captions.FreeSeatPrompt, 29f, UiPalette.Hint);
        mouseJoin = Button(free.GameObject, JoinButtonName(seat), Top, new Vector2(0, 400), new Vector2(300, 90), Captions.MouseJoin, UiPalette.Neutral);
        mouseJoin.OnClick.AddListener(this, static card => card.screen.JoinWithMouse());

        taken = Panel(c, "lobbySeatTaken");
        GameObject t = taken.GameObject;
        device = LocalizedText.Bind(Label(t, "lobbySeatDevice", Top, new Vector2(0, 84), new Vector2(370, 40), "", 30f, Color32.White), DeviceName);
        // A corner radius of half the side, 110 of 220, rounds the square into a disc. The skin
        // picture is 190 wide, leaving a rim of 15 in the player's colour.
        preview = Image(t, "lobbySeatPreview", Top, new Vector2(0, 132), new Vector2(PreviewSide, PreviewSide), Color32.White, cornerRadius: PreviewSide / 2f);
        preview.RaycastTarget = false;
        icon = Picture(preview.GameObject, "lobbySeatSkin", Centre, Vector2.Zero, PreviewSide - 30f, skinIcons[0]);
        randomMark = OutlinedLabel(preview.GameObject, "lobbySeatRandom", Centre, Vector2.Zero, new Vector2(PreviewSide, PreviewSide), "?", 140f);
        Arrow(t, LookButtonName(seat, -1), new Vector2(-158, 202), "<", static card => card.screen.Lobby.StepLook(card.seat, -1));
        Arrow(t, LookButtonName(seat, 1), new Vector2(158, 202), ">", static card => card.screen.Lobby.StepLook(card.seat, 1));
        swatch = Image(t, "lobbySeatColour", Top, new Vector2(0, 378), new Vector2(130, 56), Color32.White, cornerRadius: 16f);
        swatch.RaycastTarget = false;
        Arrow(t, ColourButtonName(seat, -1), new Vector2(-110, 372), "<", static card => card.screen.Lobby.StepColour(card.seat, -1));
        Arrow(t, ColourButtonName(seat, 1), new Vector2(110, 372), ">", static card => card.screen.Lobby.StepColour(card.seat, 1));
        readyLabel = Label(t, "lobbySeatReady", Top, new Vector2(0, 462), new Vector2(370, 44), "", 30f, UiPalette.Hint);
        readiness = LocalizedText.Bind(readyLabel, ReadyText);
        Button leave = Button(t, LeaveButtonName(seat), TopRight, new Vector2(-14, 14), new Vector2(64, 64), "X", UiPalette.Close);
        // The device is looked up at the click because the player in this position can change.
        // SeatAt needs a taken seat, and Show hides this panel for a free one.
        leave.OnClick.AddListener(this, static card => card.screen.Lobby.Leave(card.screen.Lobby.SeatAt(card.seat).Device));
    }

    /// <summary>Every card's buttons, seat 1 first.</summary>
    public static IEnumerable<string> AllButtonNames =>
        Enumerable.Range(1, PartySession.MostSeats).SelectMany(seat => new[]
        {
            JoinButtonName(seat), LeaveButtonName(seat), LookButtonName(seat, -1), LookButtonName(seat, 1),
            ColourButtonName(seat, -1), ColourButtonName(seat, 1),
        });

    public static string JoinButtonName(int seat) => Name(seat, "Join");
    public static string LeaveButtonName(int seat) => Name(seat, "Leave");
    /// <summary>
    /// Only the sign of step counts: seat 2 with -1 gives lobbySeat2LookBack, with 1
    /// lobbySeat2LookOn. Zero counts as forward.
    /// </summary>
    public static string LookButtonName(int seat, int step) => Name(seat, step < 0 ? "LookBack" : "LookOn");
    public static string ColourButtonName(int seat, int step) => Name(seat, step < 0 ? "ColourBack" : "ColourOn");

    private static string Name(int seat, string what) => "lobbySeat" + seat.ToString(CultureInfo.InvariantCulture) + what;

    /// <summary>Shows the seat as the lobby has it now.</summary>
    public void Show(PartyLobby lobby)
    {
        // Seats fill without gaps, so with two players joined cards 1 and 2 are taken, 3 and 4
        // free. Pass the same lobby as screen.Lobby, which the composed texts read.
        bool isTaken = seat <= lobby.Joined;
        free.SetShown(!isTaken);
        taken.SetShown(isTaken);
        if (!isTaken)
        {
            // The mouse plays one seat: once it has one, no free card offers it another.
            mouseJoin.GameObject.SetActive(lobby.SeatOf(SeatDevice.Mouse) == 0);
            card.OutlineColor = UiPalette.PanelEdge;
            number.Color = UiPalette.Hint;
            // Stops before SeatAt, which would index past the end of the seat list for a free
            // seat.
            return;
        }
        LobbySeat s = lobby.SeatAt(seat);
        Color32 colour = SeatPalette.Colours[s.Colour];
        card.OutlineColor = colour;
        number.Color = colour;
        preview.Color = colour;
        swatch.Color = colour;
        bool random = s.Look == LobbySeat.RandomLook;
        icon.GameObject.SetActive(!random);
        randomMark.GameObject.SetActive(random);
        // RandomLook is -1 and has no icon, so the hidden picture simply keeps its earlier skin.
        if (!random) icon.Picture = skinIcons[s.Look];
        readyLabel.Color = s.Ready ? UiPalette.Gold : UiPalette.Hint;
        // LocalizedText notices a new language but not a new player or readiness, so both texts
        // are asked to compose again.
        device.Show();
        readiness.Show();
    }

    private void Arrow(GameObject parent, string name, Vector2 position, string caption, Action<LobbySeatCard> step) =>
        Button(parent, name, Top, position, new Vector2(64, 100), caption, UiPalette.Neutral).OnClick.AddListener(this, step);

    private string DeviceName(Language language)
    {
        PartyLobby lobby = screen.Lobby;
        // This also runs for a free seat, when the card is built and when the language changes,
        // and there is no device to name then.
        if (seat > lobby.Joined) return "";
        SeatDevice d = lobby.SeatAt(seat).Device;
        // Pads count from 0 in code and from 1 on the card, so Pad 0 reads "Gamepad 1".
        return d.Kind switch
        {
            SeatDeviceKind.KeyboardLeft => Captions.KeyboardLeftDevice.In(language),
            SeatDeviceKind.KeyboardRight => Captions.KeyboardRightDevice.In(language),
            SeatDeviceKind.Gamepad => Captions.GamepadDevice.In(language) + (d.Pad + 1).ToString(CultureInfo.InvariantCulture),
            _ => Captions.MouseDevice.In(language),
        };
    }

    private string ReadyText(Language language)
    {
        PartyLobby lobby = screen.Lobby;
        if (seat > lobby.Joined) return "";
        return (lobby.SeatAt(seat).Ready ? Captions.Ready : Captions.ConfirmWhenReady).In(language);
    }
}
