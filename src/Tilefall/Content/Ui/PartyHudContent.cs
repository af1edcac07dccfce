/*
 * Refits an already built campaign HUD for a round shared by several seats. Build first hides or
 * rebinds the single-player marks, then adds score cards and name tags under the overlay panel, so
 * they go away whenever another screen puts that panel aside. The elements are handed over in
 * parallel arrays to PartyScoreCards and SeatNameTags. Seat numbers count from 1 and arrays from
 * 0, so a seat's colour sits at its number minus one.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// The party's side of the round's HUD: a name tag over each seat's character and a card per seat at the top
/// with its points and whether it is still in. The campaign's own marks make way for them: the YOU tag, the
/// level strip and the wallet (a party pays no gold), and the title names the party's level.
/// </summary>
public static class PartyHudContent
{
    public static readonly Vector2 TagSize = new(130, 64);
    public static readonly Vector2 CardSize = new(220, 100);
    public const float CardGap = 16f;
    /// <summary>Where the row of cards starts and how tall it is with the "out" notes under the cards.</summary>
    public const float ScoresTop = 24f;
    /// <summary>
    /// Static fields are set in written order, so CardSize must stay above this line or its height
    /// would count as zero. The extra 60 holds the note under a card: a gap of 6, its height of 50
    /// and 4 to spare.
    /// </summary>
    public static readonly float ScoresHeight = CardSize.Y + 60f;
    private static readonly Color32 TagFace = Color32.FromHex(0x10173A, 215);

    public static void Build(HudScene screens, PlayerScene player, PartySession party, PartyRule rule, PlayerController[] seats, Color32[] colours)
    {
        GameObject mainCamera = player.GameplayCamera.GameObject;
        ClearCampaignMarks(screens, mainCamera, party);
        GameObject hud = screens.Overlay.Panel.GameObject;
        BuildScoreCards(hud, party, rule, colours);
        BuildNameTags(hud, mainCamera, seats, colours);
    }

    private static void ClearCampaignMarks(HudScene screens, GameObject mainCamera, PartySession party)
    {
        PlayerTag? you = mainCamera.GetComponent<PlayerTag>();
        if (you != null)
        {
            you.Enabled = false;
            you.group?.SetShown(false);
        }
        screens.Overlay.Strip.Row.SetActive(false);
        // The title names the party's level, not the campaign's.
        int level = party.LevelsPlayed + 1, levels = party.Levels;
        // The numbers are copied into locals first, so the title keeps naming this level after the
        // session's count moves on. With 2 of 5 levels played it is level 3 of 5.
        LocalizedText.Bind(screens.Overlay.LevelTitle, language => Captions.PartyLevelTitle(level, levels, language));
        // Looked up by name, so the wallet must be on the canvas before this runs; if it is not
        // found, nothing is hidden and no error is raised.
        screens.Canvas.Transform.Find(WalletHud.ObjectName)?.GameObject.SetActive(false);
    }

    private static void BuildScoreCards(GameObject hud, PartySession party, PartyRule rule, Color32[] colours)
    {
        int n = party.Seats;
        // Gaps lie between cards but not at the ends: four seats give 4 * 220 + 3 * 16 = 928, two
        // give 456.
        UiRect row = Element(hud, "PartyScores", Top, new Vector2(0, ScoresTop), new Vector2(n * CardSize.X + (n - 1) * CardGap, ScoresHeight));
        PartyScoreCards cards = hud.AddComponent<PartyScoreCards>();
        cards.party = party;
        cards.rule = rule;
        cards.cards = new PanelGroup[n];
        cards.points = new Text[n];
        cards.outNotes = new PanelGroup[n];
        for (int i = 0; i < n; i++)
        {
            // A fresh local for each pass, because the name's binding below keeps it. Capturing i
            // instead would leave the bindings sharing one variable that ends at n.
            int seat = i + 1;
            float x = i * (CardSize.X + CardGap);
            UiRect card = Element(row.GameObject, "ScoreCard " + seat, TopLeft, new Vector2(x, 0), CardSize);
            cards.cards[i] = card.GameObject.AddComponent<PanelGroup>();
            Image face = Image(card.GameObject, "Face", TopLeft, Vector2.Zero, CardSize, UiPalette.Pill, cornerRadius: CardSize.Y * 0.5f);
            face.RaycastTarget = false;
            face.OutlineWidth = 4f;
            face.OutlineColor = colours[i];
            Image dot = Image(face.GameObject, "Dot", Left, new Vector2(18, 0), new Vector2(40, 40), colours[i], cornerRadius: 20f);
            dot.RaycastTarget = false;
            Text name = Label(face.GameObject, "Name", Left, new Vector2(66, 0), new Vector2(80, CardSize.Y), "", 36f, colours[i]);
            name.Alignment = TextAlignment.Left;
            LocalizedText.Bind(name, language => Captions.SeatName(seat, language));
            Text points = OutlinedLabel(face.GameObject, "Points", Right, new Vector2(-22, 0), new Vector2(70, CardSize.Y), "0", 56f);
            points.Alignment = TextAlignment.Right;
            cards.points[i] = points;

            // Inset by 30 on both sides to sit centred under its card. It hangs from the row, not
            // the card, so its group can be shown or hidden apart from the card's.
            UiRect note = Element(row.GameObject, "OutNote " + seat, TopLeft, new Vector2(x + 30, CardSize.Y + 6), new Vector2(CardSize.X - 60, 50));
            cards.outNotes[i] = note.GameObject.AddComponent<PanelGroup>();
            Image pill = Image(note.GameObject, "Face", TopLeft, Vector2.Zero, note.Size, UiPalette.Close, cornerRadius: 25f);
            pill.RaycastTarget = false;
            OutlinedLabel(pill.GameObject, "Text", Centre, Vector2.Zero, note.Size, Captions.Out, 34f);
        }
    }

    private static void BuildNameTags(GameObject hud, GameObject mainCamera, PlayerController[] seats, Color32[] colours)
    {
        SeatNameTags tags = mainCamera.AddComponent<SeatNameTags>();
        tags.seats = seats;
        tags.topClearance = ScoresTop + ScoresHeight;
        tags.tags = new UiRect[seats.Length];
        tags.groups = new PanelGroup[seats.Length];
        for (int i = 0; i < seats.Length; i++)
        {
            // The seat's own number picks the name and colour, while i pairs the tag with
            // seats[i], so the array need not be in seat order.
            int seat = seats[i].seat;
            PanelGroup group = Panel(hud, "NameTag " + seat);
            group.BlocksTouches = false;
            Image pill = Image(group.GameObject, "Tag", TopLeft, Vector2.Zero, TagSize, TagFace, cornerRadius: TagSize.Y * 0.5f);
            pill.RaycastTarget = false;
            pill.OutlineWidth = 4f;
            pill.OutlineColor = colours[seat - 1];
            UiRect rect = pill.GetComponent<UiRect>()!;
            // Y grows downward here, so this is the middle of the lower edge: a tag placed at a
            // point stands above it.
            rect.Pivot = new Vector2(0.5f, 1f);
            Text name = Label(pill.GameObject, "Name", Centre, Vector2.Zero, TagSize, "", 42f, colours[seat - 1]);
            LocalizedText.Bind(name, language => Captions.SeatName(seat, language));
            tags.tags[i] = rect;
            tags.groups[i] = group;
        }
    }
}
