using Tilefall.Engine;
using Tilefall.Party;

namespace Tilefall.Lobby;

/// <summary>
/// The party's lobby: players join by pressing confirm on their own device (one seat per device, up to four)
/// and leave with back; each takes a colour no other seat has and one of the skins the save record owns, or a
/// random look; the lobby sets how many levels are played and how many bots join. The party starts with at
/// least two players, once every one of them is ready or when asked outright. It never writes the save record.
/// </summary>
public sealed class PartyLobby
{
    private static readonly int[] LevelChoices = [3, PartySession.DefaultLevels, 7];

    private readonly List<LobbySeat> seats = new();
    private readonly int[] ownedSkins;
    private readonly int preferredSkin;
    private int? botsByHand;

    /// <param name="ownedSkins">The catalogue indexes of the skins the save record owns, in catalogue order.</param>
    /// <param name="preferredSkin">The skin the first player to join wears (the campaign's worn skin), when owned.</param>
    public PartyLobby(IReadOnlyList<int> ownedSkins, int preferredSkin)
    {
        this.ownedSkins = [.. ownedSkins];
        this.preferredSkin = preferredSkin;
    }

    public IReadOnlyList<LobbySeat> Seats => seats;
    /// <summary>Counts the lobby's changes, so a screen redraws only when something changed.</summary>
    public int Version { get; private set; }
    public int Joined => seats.Count;
    public bool IsFull => seats.Count == PartySession.MostSeats;
    public int Levels { get; private set; } = PartySession.DefaultLevels;

    /// <summary>The bots that join: as many as fill the arena to seven contestants, unless set by hand.</summary>
    public int Bots => botsByHand ?? Math.Clamp(PartySession.FilledContestants - seats.Count, 0, PartySession.MostBots);

    public bool CanStart => seats.Count >= PartySession.FewestSeats;

    /// <summary>Every player has said ready, and there are enough of them.</summary>
    public bool AllReady
    {
        get
        {
            if (!CanStart) return false;
            foreach (LobbySeat seat in seats)
                if (!seat.Ready) return false;
            return true;
        }
    }

    /// <summary>The seat (1 to 4) that <paramref name="device"/> plays, or 0.</summary>
    public int SeatOf(SeatDevice device)
    {
        for (int i = 0; i < seats.Count; i++)
            if (seats[i].Device == device) return i + 1;
        return 0;
    }

    public LobbySeat SeatAt(int seat) => seats[seat - 1];

    /// <summary>Seats a player with <paramref name="device"/>; the seat number, or 0 when it is taken already or the lobby is full.</summary>
    public int Join(SeatDevice device)
    {
        if (SeatOf(device) != 0 || IsFull) return 0;
        seats.Add(new LobbySeat(device, FreeColour(0, 1, except: null), FreshLook()));
        Version++;
        return seats.Count;
    }

    /// <summary>The device's player leaves; the seats after it move up. False when it had no seat.</summary>
    public bool Leave(SeatDevice device)
    {
        int seat = SeatOf(device);
        if (seat == 0) return false;
        seats.RemoveAt(seat - 1);
        Version++;
        return true;
    }

    /// <summary>The seat's next colour in <paramref name="step"/>'s direction that no other seat has.</summary>
    public void StepColour(int seat, int step)
    {
        LobbySeat s = SeatAt(seat);
        s.Colour = FreeColour(s.Colour + Math.Sign(step), Math.Sign(step), except: s);
        Version++;
    }

    /// <summary>The seat's next look: the owned skins in catalogue order, then the random look, round again.</summary>
    public void StepLook(int seat, int step)
    {
        LobbySeat s = SeatAt(seat);
        int count = ownedSkins.Length + 1;
        int at = s.Look == LobbySeat.RandomLook ? ownedSkins.Length : Array.IndexOf(ownedSkins, s.Look);
        at = Wrap(at + Math.Sign(step), count);
        s.Look = at == ownedSkins.Length ? LobbySeat.RandomLook : ownedSkins[at];
        Version++;
    }

    public void ToggleReady(int seat)
    {
        SeatAt(seat).Ready = !SeatAt(seat).Ready;
        Version++;
    }

    /// <summary>The next of 3, 5 and 7 levels in <paramref name="step"/>'s direction, round again.</summary>
    public void StepLevels(int step)
    {
        int at = Array.IndexOf(LevelChoices, Levels);
        int count = LevelChoices.Length;
        Levels = LevelChoices[Wrap(at + Math.Sign(step), count)];
        Version++;
    }

    /// <summary>One bot more or fewer, 0 to 7, round again; from then on the count no longer follows the players.</summary>
    public void StepBots(int step)
    {
        int count = PartySession.MostBots + 1;
        botsByHand = Wrap(Bots + Math.Sign(step), count);
        Version++;
    }

    /// <summary>
    /// The party of the players seated now, in seat order, with each random look drawn from the owned skins;
    /// null (nothing starts) with fewer than two players.
    /// </summary>
    public PartySession? Start(RandomGenerator random)
    {
        if (!CanStart) return null;
        var party = new PartySeat[seats.Count];
        for (int i = 0; i < seats.Count; i++)
        {
            LobbySeat s = seats[i];
            int? skin = s.Look != LobbySeat.RandomLook ? s.Look
                : ownedSkins.Length > 0 ? ownedSkins[random.Range(0, ownedSkins.Length)] : null;
            party[i] = new PartySeat(s.Device, s.Colour, skin);
        }
        foreach (LobbySeat s in seats) s.Ready = false;
        Version++;
        return new PartySession(party, Levels, Bots);
    }

    /// <summary>From <paramref name="from"/> on in <paramref name="step"/>'s direction, the first colour no seat but <paramref name="except"/> has.</summary>
    private int FreeColour(int from, int step, LobbySeat? except)
    {
        int count = SeatPalette.Colours.Length;
        for (int i = 0; i < count; i++)
        {
            int colour = Wrap(from + i * step, count);
            if (!Taken(colour, except)) return colour;
        }
        return except?.Colour ?? 0;
    }

    /// <summary><paramref name="value"/> brought round into 0 to <paramref name="count"/> - 1, negatives included.</summary>
    private static int Wrap(int value, int count) => (value % count + count) % count;

    private bool Taken(int colour, LobbySeat? except)
    {
        foreach (LobbySeat seat in seats)
            if (seat != except && seat.Colour == colour) return true;
        return false;
    }

    /// <summary>The first player wears the preferred skin; later ones the first owned skin nobody wears yet, else a random look.</summary>
    private int FreshLook()
    {
        if (seats.Count == 0 && Array.IndexOf(ownedSkins, preferredSkin) >= 0) return preferredSkin;
        foreach (int skin in ownedSkins)
        {
            bool worn = false;
            foreach (LobbySeat seat in seats) worn |= seat.Look == skin;
            if (!worn) return skin;
        }
        return LobbySeat.RandomLook;
    }
}
