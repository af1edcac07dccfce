using Tilefall.Match;
using Tilefall.Tracing;

namespace Tilefall.Party;

/// <summary>
/// One level of a party: a seat whose character falls is out for the level; once at most one seat stands the
/// level is decided. Each seat gains a point for every seat out before it (the last standing most) and one for
/// every bot or rival its knock sent off the arena. It pays no gold and is no level of the campaign.
/// </summary>
public sealed class PartyRule(PartySession party) : IMatchRule
{
    private readonly bool[] outOfLevel = new bool[party.Seats + 1];
    private int seatsOut;

    public bool IsDecided { get; private set; }

    public int WinPayout => 0;

    public bool PlaysCampaign => false;

    public bool IsOut(int seat) => outOfLevel[seat];

    public LevelDecision AfterBotFall(int fallenBots, int rosterBots, int knockedOffBy)
    {
        if (!IsDecided) Credit(knockedOffBy, fallen: 0);
        return LevelDecision.Undecided;
    }

    public LevelDecision AfterPlayerFall(int seat, int knockedOffBy)
    {
        if (IsDecided || seat < 1 || seat > party.Seats || outOfLevel[seat]) return LevelDecision.Undecided;
        outOfLevel[seat] = true;
        GameTrace.PlayerOut(seat);
        party.AddPoints(seat, seatsOut);
        seatsOut++;
        Credit(knockedOffBy, fallen: seat);
        if (party.Seats - seatsOut > 1) return LevelDecision.Undecided;
        int winner = Standing();
        if (winner > 0) party.AddPoints(winner, seatsOut);
        IsDecided = true;
        party.FinishLevel(winner);
        return LevelDecision.Ended;
    }

    private void Credit(int seat, int fallen)
    {
        // A character that took itself off scores nothing for it.
        if (seat >= 1 && seat <= party.Seats && seat != fallen) party.CreditKnockOff(seat);
    }

    private int Standing()
    {
        for (int seat = 1; seat <= party.Seats; seat++)
            if (!outOfLevel[seat]) return seat;
        return 0;
    }
}
