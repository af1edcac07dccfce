using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Party;

/// <summary>
/// Carries a party level: it starts play as soon as the scene runs (a party has no start screen of the
/// campaign's), and a few seconds after the level is decided loads the next one, or after the last the
/// campaign's start screen.
/// </summary>
public sealed class PartyLevel : Component
{
    /// <summary>How long the decided level stays on screen before the next loads.</summary>
    public const float DecidedPause = 3f;

    public GameManager? game;
    public PartyRule? rule;
    public PartySession? party;

    private bool started;
    private bool leaving;
    private float sinceDecided;

    protected override void Update()
    {
        if (game == null || rule == null || party == null) return;
        if (!started)
        {
            started = true;
            game.StartGame();
            return;
        }
        if (!rule.IsDecided || leaving) return;
        sinceDecided += Engine.Time.DeltaTime;
        if (sinceDecided < DecidedPause) return;
        leaving = true;
        if (party.IsOver) party.Leave(Engine);
        else Engine.LoadScene(GameManager.GameSceneIndex);
    }
}
