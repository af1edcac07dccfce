/*
 * Lays out the two screens that follow a party level and leaves them hidden, with the texts that
 * depend on the result still blank. Build adds both panels to the canvas and hands them to the
 * PartyLevel, together with their continue buttons and the HUD overlay. Rows and blocks are
 * indexed by standing, not by seat: index 0 is first place in the arrays given to PartyScoreboard
 * and PartyPodium. Positions are in canvas units, measured from the named anchor with y growing
 * downward, so offsets from the bottom are negative.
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
/// The party's screens after a level, over the arena: the scoreboard between levels (a sheet with the level,
/// who won it and a row per seat in standing order) and the podium after the last level (three blocks in the
/// placed seats' colours, each seat's skin on its block, the winner's highest). Each has one button to go on.
/// </summary>
public static class PartyScreensContent
{
    public const string ScoreboardContinueName = "partyScoreboardContinue";
    public const string PodiumContinueName = "partyPodiumContinue";
    public static readonly Vector2 SheetSize = new(1100, 880);
    public const float RowTop = 300f;
    /// <summary>
    /// A row is 85 high, which leaves 10 between rows. The fourth ends at 300 + 3 * 95 + 85 = 670,
    /// above the button, whose top is at 880 - 40 - 110 = 730; a fifth would end at 765 and run
    /// into it.
    /// </summary>
    public const float RowPitch = 95f;
    public static readonly Vector2 RowSize = new(1000, 85);
    /// <summary>
    /// Both columns are offsets from the middle. Headers hang from the sheet's top centre and cells
    /// from the row's centre, and the rows are centred on the sheet, so one number lines up header
    /// and cells.
    /// </summary>
    public const float GainedColumn = 170f;
    public const float TotalColumn = 380f;

    /// <summary>First, second and third place: where each block stands across the screen and how high it is.</summary>
    private static readonly (float X, float Height)[] Places = [(0f, 320f), (-420f, 230f), (420f, 170f)];
    /// <summary>
    /// Blocks stand 420 apart, so this width leaves 80 between neighbours.
    /// </summary>
    public const float BlockWidth = 340f;
    /// <summary>
    /// Keeps the blocks clear of the continue button, which covers 30 to 130 above the bottom edge.
    /// </summary>
    public const float BlockFoot = 160f;
    public const float SkinSide = 220f;

    public static void Build(HudScene screens, PartyLevel level, PlayerController[] seats)
    {
        GameObject canvas = screens.Canvas.GameObject;
        level.scoreboard = BuildScoreboard(canvas, out Button next);
        level.podium = BuildPodium(canvas, seats, out Button done);
        // The scoreboard's button comes first and the podium's second; code that reads this array
        // by index depends on that order.
        level.continueButtons = [next, done];
        level.hud = screens.Overlay.Panel;
    }

    private static PartyScoreboard BuildScoreboard(GameObject canvas, out Button next)
    {
        PanelGroup panel = Panel(canvas, "PartyScoreboard");
        Backdrop(panel.GameObject, "Dim", UiPalette.Dim);
        GameObject sheet = Sheet(panel.GameObject, "Sheet", Centre, Vector2.Zero, SheetSize).GameObject;
        PartyScoreboard board = panel.GameObject.AddComponent<PartyScoreboard>();
        board.panel = panel;
        board.title = Label(sheet, "Title", Top, new Vector2(0, 40), new Vector2(1000, 90), "", 72f, Color32.White);
        board.verdict = OutlinedLabel(sheet, "Verdict", Top, new Vector2(0, 140), new Vector2(1000, 80), "", 60f);
        Label(sheet, "GainedHeader", Top, new Vector2(GainedColumn, 240), new Vector2(200, 50), Captions.LevelGained, 36f, UiPalette.Hint);
        Label(sheet, "TotalHeader", Top, new Vector2(TotalColumn, 240), new Vector2(200, 50), Captions.TotalPoints, 36f, UiPalette.Hint);
        // Rows are made for the largest party, whatever the size of this one, so a smaller party
        // leaves some without a seat.
        int rows = PartySession.MostSeats;
        board.rows = new PanelGroup[rows];
        board.names = new Text[rows];
        board.dots = new Image[rows];
        board.gained = new Text[rows];
        board.totals = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            UiRect row = Element(sheet, "Row " + (i + 1), Top, new Vector2(0, RowTop + i * RowPitch), RowSize);
            board.rows[i] = row.GameObject.AddComponent<PanelGroup>();
            GameObject face = Image(row.GameObject, "Face", TopLeft, Vector2.Zero, RowSize, UiPalette.PanelInset, cornerRadius: 30f).GameObject;
            // The place number is fixed because a row stands for a position in the standings. The
            // dot, name and points are placeholders to be filled with whichever seat holds that
            // position.
            Label(face, "Place", Left, new Vector2(30, 0), new Vector2(60, RowSize.Y), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 52f, UiPalette.Hint);
            board.dots[i] = Image(face, "Dot", Left, new Vector2(110, 0), new Vector2(44, 44), Color32.White, cornerRadius: 22f);
            board.names[i] = Label(face, "Name", Left, new Vector2(180, 0), new Vector2(300, RowSize.Y), "", 52f, Color32.White);
            board.names[i].Alignment = TextAlignment.Left;
            board.gained[i] = Label(face, "Gained", Centre, new Vector2(GainedColumn, 0), new Vector2(200, RowSize.Y), "", 52f, Color32.White);
            board.totals[i] = Label(face, "Total", Centre, new Vector2(TotalColumn, 0), new Vector2(200, RowSize.Y), "", 60f, UiPalette.Gold);
        }
        next = Button(sheet, ScoreboardContinueName, Bottom, new Vector2(0, -40), new Vector2(420, 110), Captions.Continue, UiPalette.Go, role: FocusRole.Default);
        // Hidden once it is complete, so the scoreboard does not cover the arena until it is
        // shown.
        panel.SetShown(false);
        return board;
    }

    private static PartyPodium BuildPodium(GameObject canvas, PlayerController[] seats, out Button done)
    {
        PanelGroup panel = Panel(canvas, "PartyPodium");
        Backdrop(panel.GameObject, "Dim", UiPalette.Dim);
        PartyPodium podium = panel.GameObject.AddComponent<PartyPodium>();
        podium.panel = panel;
        podium.seats = seats;
        Text title = OutlinedLabel(panel.GameObject, "Title", Top, new Vector2(0, 60), new Vector2(900, 140), Captions.Champion, 120f);
        title.Color = UiPalette.Gold;
        podium.verdict = OutlinedLabel(panel.GameObject, "Verdict", Top, new Vector2(0, 200), new Vector2(1400, 90), "", 64f);
        int places = Places.Length;
        podium.places = new PanelGroup[places];
        podium.blocks = new Image[places];
        podium.skins = new Image[places];
        podium.names = new Text[places];
        podium.points = new Text[places];
        for (int place = 0; place < places; place++)
        {
            (float x, float height) = Places[place];
            // One group holds both the block and the skin above it, so a place can be shown or
            // hidden as a whole, as when two seats leave third place empty.
            PanelGroup group = Panel(panel.GameObject, "Place " + (place + 1));
            group.BlocksTouches = false;
            podium.places[place] = group;
            Image block = Image(group.GameObject, "Block", Bottom, new Vector2(x, -BlockFoot), new Vector2(BlockWidth, height), Color32.White, cornerRadius: 24f);
            block.OutlineWidth = 6f;
            block.OutlineColor = UiPalette.Outline;
            podium.blocks[place] = block;
            // The skin stands 10 above its block. For first place its foot is at 160 + 320 + 10 =
            // 490 and its top at 710 from the bottom, which on the 1080 high canvas is 370 from
            // the top, below the verdict's end at 290.
            podium.skins[place] = Image(group.GameObject, "Skin", Bottom, new Vector2(x, -(BlockFoot + height + 10f)), new Vector2(SkinSide, SkinSide), Color32.White);
            podium.names[place] = OutlinedLabel(block.GameObject, "Name", Top, new Vector2(0, 16), new Vector2(BlockWidth - 20, 70), "", 56f);
            // The points end 158 below the block's top, so they just fit the lowest block, which
            // is 170 high. A block made shorter than that would let them spill out.
            podium.points[place] = OutlinedLabel(block.GameObject, "Points", Top, new Vector2(0, 88), new Vector2(BlockWidth - 20, 70), "", 52f);
        }
        done = Button(panel.GameObject, PodiumContinueName, Bottom, new Vector2(0, -30), new Vector2(420, 100), Captions.Continue, UiPalette.Go, role: FocusRole.Default);
        panel.SetShown(false);
        return podium;
    }
}
