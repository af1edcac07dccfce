namespace Tilefall.Match;

/// <summary>
/// One player against the roster's bots: the level is won once every bot of the roster has fallen and lost
/// when the player's character falls; a win pays 90 gold.
/// </summary>
public sealed class SinglePlayerRule : IMatchRule
{
    public const int Payout = 90;

    public LevelDecision AfterBotFall(int fallenBots, int rosterBots, int knockedOffBy) =>
        fallenBots >= rosterBots ? LevelDecision.Won : LevelDecision.Undecided;

    public LevelDecision AfterPlayerFall(int seat, int knockedOffBy) => LevelDecision.Lost;

    public int WinPayout => Payout;

    public bool PlaysCampaign => true;
}
