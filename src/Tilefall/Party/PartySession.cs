using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Tracing;

namespace Tilefall.Party;

/// <summary>
/// A party of two to four seats over a number of levels: its points, the levels played and, once the last
/// one is decided, the winner. Kept with the running game, so it outlives the scene each level reloads; it
/// never reads or writes the save record.
/// </summary>
public sealed class PartySession
{
    public const int FewestSeats = 2;
    public const int MostSeats = SeatControls.MostSeats;
    public const int DefaultLevels = 5;
    /// <summary>Bots fill the arena up to this many contestants unless the lobby says otherwise.</summary>
    public const int FilledContestants = 7;
    public const int MostBots = 7;

    private readonly PartySeat[] seatList;
    private readonly int[] points;
    private readonly int[] levelWins;
    /// <summary>Points gained in the level being played, and in the last level decided.</summary>
    private readonly int[] gainedThisLevel;
    private readonly int[] gainedLastLevel;
    private bool announced;

    /// <summary>A party of <paramref name="seats"/> seats steered by scripts or autoplay, in the palette's first colours, filled with bots.</summary>
    public PartySession(int seats, int levels) : this(DefaultSeats(seats), levels, FilledContestants - seats)
    {
    }

    public PartySession(IReadOnlyList<PartySeat> seats, int levels, int bots)
    {
        if (seats.Count is < FewestSeats or > MostSeats) throw new ArgumentOutOfRangeException(nameof(seats), seats.Count, "A party has 2 to 4 seats.");
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), levels, "A party plays at least one level.");
        for (int i = 0; i < seats.Count; i++)
        {
            if ((uint)seats[i].Colour >= (uint)SeatPalette.Colours.Length) throw new ArgumentOutOfRangeException(nameof(seats), seats[i].Colour, "A seat's colour is one of the palette's.");
            for (int j = 0; j < i; j++)
                if (seats[j].Colour == seats[i].Colour) throw new ArgumentException("No two seats share a colour.", nameof(seats));
        }
        seatList = [.. seats];
        HasDevices = Array.Exists(seatList, static s => s.Device != null);
        Seats = seats.Count;
        Levels = levels;
        Bots = Math.Clamp(bots, 0, MostBots);
        points = new int[Seats + 1];
        levelWins = new int[Seats + 1];
        gainedThisLevel = new int[Seats + 1];
        gainedLastLevel = new int[Seats + 1];
    }

    public int Seats { get; }
    public int Levels { get; }
    public int Bots { get; }
    public int LevelsPlayed { get; private set; }
    public bool IsOver { get; private set; }
    /// <summary>Left before its end (quit from the pause menu); it plays no more levels.</summary>
    public bool IsAbandoned { get; private set; }
    /// <summary>The seat that won the match, once it is over; 0 before.</summary>
    public int Winner { get; private set; }
    /// <summary>The seat left standing in the last level decided; 0 when nobody stood or none is decided yet.</summary>
    public int LastLevelWinner { get; private set; }
    /// <summary>The match is over and its players have left the podium.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Raised as the players leave the finished match, before the screen after it loads.</summary>
    public event Action<PartySession>? Left;

    /// <summary>The party this game plays now, or null (none, or it is over).</summary>
    public static PartySession? Playing(GameEngine engine) =>
        engine.GetService<PartySession>() is { IsOver: false, IsAbandoned: false } party ? party : null;

    /// <summary>Makes this the game's party; its first level is played from the next scene load.</summary>
    public void Begin(GameEngine engine) => engine.SetService(this);

    /// <summary>Ends the party where it stands and loads the campaign's start screen.</summary>
    public void Abandon(GameEngine engine)
    {
        IsAbandoned = true;
        engine.LoadScene(GameManager.GameSceneIndex);
    }

    /// <summary>Seat <paramref name="seat"/> (1 to <see cref="Seats"/>): its device, colour and skin.</summary>
    public PartySeat SeatAt(int seat) => seatList[seat - 1];

    /// <summary>Whether the seats came from the lobby, each with a device of its own.</summary>
    public bool HasDevices { get; }

    public Color32 ColourOf(int seat) => SeatPalette.Colours[SeatAt(seat).Colour];

    public int PointsOf(int seat) => points[seat];

    /// <summary>The points <paramref name="seat"/> gained in the last level decided.</summary>
    public int GainedInLastLevel(int seat) => gainedLastLevel[seat];

    public int LevelsWonBy(int seat) => levelWins[seat];

    /// <summary>Fills <paramref name="order"/> (one place per seat) with the seats from first to last, by the match's rule.</summary>
    public void StandingOrder(Span<int> order)
    {
        if (order.Length != Seats) throw new ArgumentException($"The order holds one place per seat, {Seats}.", nameof(order));
        for (int i = 0; i < Seats; i++)
        {
            // Insertion by the rule, so equals keep the lower seat first.
            int seat = i + 1, at = i;
            while (at > 0 && IsAhead(seat, order[at - 1]))
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = seat;
        }
    }

    /// <summary>The players leave the finished match: the screen after it is loaded (the start screen).</summary>
    public void Leave(GameEngine engine)
    {
        if (!IsOver || HasLeft) return;
        HasLeft = true;
        Left?.Invoke(this);
        engine.LoadScene(GameManager.GameSceneIndex);
    }

    /// <summary>Says once, as the first level is built, who has joined.</summary>
    public void AnnounceSeats()
    {
        if (announced) return;
        announced = true;
        for (int seat = 1; seat <= Seats; seat++) GameTrace.PartyJoined(seat);
    }

    public void AddPoints(int seat, int gained)
    {
        points[seat] += gained;
        gainedThisLevel[seat] += gained;
    }

    /// <summary>A knock sent a bot or rival off: a point to the seat that knocked.</summary>
    public void CreditKnockOff(int seat)
    {
        AddPoints(seat, 1);
        GameTrace.KnockedOff(seat);
    }

    /// <summary>The level is decided for <paramref name="winner"/> (0 for none); after the last level the match is.</summary>
    public void FinishLevel(int winner)
    {
        if (IsOver) return;
        if (winner > 0) levelWins[winner]++;
        LastLevelWinner = winner;
        gainedThisLevel.CopyTo(gainedLastLevel, 0);
        Array.Clear(gainedThisLevel);
        LevelsPlayed++;
        GameTrace.PartyLevelDecided(winner);
        if (LevelsPlayed < Levels) return;
        Winner = Leader();
        IsOver = true;
        GameTrace.PartyMatchWon(Winner);
    }

    private static PartySeat[] DefaultSeats(int seats)
    {
        var list = new PartySeat[Math.Max(0, seats)];
        for (int i = 0; i < list.Length; i++) list[i] = new PartySeat(null, i % SeatPalette.Colours.Length, null);
        return list;
    }

    /// <summary>Most points; between equals, most levels won; then the lower seat.</summary>
    private int Leader()
    {
        int best = 1;
        for (int seat = 2; seat <= Seats; seat++)
            if (IsAhead(seat, best)) best = seat;
        return best;
    }

    /// <summary>Whether <paramref name="seat"/> stands before <paramref name="other"/>, a lower seat, by points, then levels won.</summary>
    private bool IsAhead(int seat, int other) =>
        points[seat] > points[other] || (points[seat] == points[other] && levelWins[seat] > levelWins[other]);
}
