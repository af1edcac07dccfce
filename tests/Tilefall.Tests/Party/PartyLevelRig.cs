using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Party;

/// <summary>The real scene 0 built as the first level of a party of the given seats and levels, in play after two frames.</summary>
public sealed class PartyLevelRig : IDisposable
{
    public PartyLevelRig(int seats, int levels = 1) : this(new PartySession(seats, levels))
    {
    }

    /// <summary>A level of <paramref name="party"/>, as the lobby would start it.</summary>
    public PartyLevelRig(PartySession party, string? savedJson = null)
    {
        Rig = new MatchRig(seed: 5, savedJson: savedJson);
        Party = party;
        Party.Begin(Rig.Engine);
        Rig.Engine.LoadSceneNow(SceneZero.Index);
        Rig.Frame();
        Rig.Frame();
        Assert.True(MatchRig.Game.isGameActive, "a party level starts on its own");
    }

    public MatchRig Rig { get; }
    public PartySession Party { get; }

    public double Now => Rig.Engine.Time.TimeAsDouble;

    public PlayerController Seat(int seat)
    {
        var characters = new List<PlayerController>();
        Rig.Engine.FindObjectsOfType(characters);
        return characters.Single(c => c.seat == seat);
    }

    /// <summary>Holds the seat's stick where a script would.</summary>
    public void Steer(int seat, float horizontal, float vertical)
    {
        Rig.Host.Input.SetAxisSource(InputSources.Script, SeatControls.Horizontal(seat), horizontal);
        Rig.Host.Input.SetAxisSource(InputSources.Script, SeatControls.Vertical(seat), vertical);
    }

    /// <summary>Seat 2 starts beside seat 1 toward world +X; its stick pulled down runs it into seat 1 until its attack volume knocks seat 1.</summary>
    public void RunSeatTwoIntoSeatOne()
    {
        Steer(2, 0f, -1f);
        Rig.RunUntil(() => Seat(1).knock.CreditedSeat(Now) == 2, 3f, "seat 2's attack volume knocked seat 1");
        Steer(2, 0f, 0f);
    }

    public void Fall(Component contestant) =>
        GameEngine.NotifyTriggerEnter(Rig.KillVolume.GameObject, contestant.GetComponent<Collider>()!);

    public void Dispose() => Rig.Dispose();
}
