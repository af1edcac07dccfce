using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Party;

/// <summary>
/// Carries a party level: it starts play as soon as the scene runs (a party has no start screen of the
/// campaign's), and a few seconds after the level is decided shows the scoreboard, or after the last level
/// the podium. Either goes on when any seat presses its jump or the screen's button is pressed, or by itself
/// after a while: the scoreboard to the next level, the podium out of the match.
/// </summary>
public sealed class PartyLevel : Component
{
    /// <summary>How long the decided level stays on screen before the scoreboard or podium comes up.</summary>
    public const float DecidedPause = 3f;
    /// <summary>How long the scoreboard and the podium wait for a press before they go on by themselves.</summary>
    public const float ScoreboardSeconds = 8f;
    public const float PodiumSeconds = 12f;
    /// <summary>Presses sooner than this after a screen comes up are still the level's: they do not skip it.</summary>
    public const float ConfirmDelay = 1f;

    public GameManager? game;
    public PartyRule? rule;
    public PartySession? party;
    public PartyScoreboard? scoreboard;
    public PartyPodium? podium;
    /// <summary>The round's HUD, put away while the scoreboard or podium is up.</summary>
    public PanelGroup? hud;
    /// <summary>The buttons that go on from the scoreboard and the podium.</summary>
    public Button[] continueButtons = [];

    private InputState? input;
    private bool started;
    private bool leaving;
    private bool screenShown;
    private bool pressed;
    private float sinceDecided;
    private float sinceShown;

    // The content builder hands the buttons over after adding the component, so they are taken up at start.
    protected override void Start()
    {
        input = Engine.GetService<InputState>();
        foreach (Button button in continueButtons) button.OnClick.AddListener(Press);
    }

    private void Press()
    {
        if (screenShown && sinceShown >= ConfirmDelay) pressed = true;
    }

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
        float dt = Engine.Time.DeltaTime;
        if (!screenShown)
        {
            sinceDecided += dt;
            if (sinceDecided < DecidedPause) return;
            screenShown = true;
            hud?.SetShown(false);
            if (party.IsOver)
            {
                Log.Info($"Party podium: seat {party.Winner} wins the match");
                podium?.Show(party);
            }
            else
            {
                Log.Info($"Party scoreboard after level {party.LevelsPlayed} of {party.Levels}");
                scoreboard?.Show(party);
            }
            return;
        }
        sinceShown += dt;
        if (AnySeatJumped()) Press();
        if (!pressed && sinceShown < (party.IsOver ? PodiumSeconds : ScoreboardSeconds)) return;
        leaving = true;
        if (party.IsOver) party.Leave(Engine);
        else Engine.LoadScene(GameManager.GameSceneIndex);
    }

    private bool AnySeatJumped()
    {
        if (input == null) return false;
        for (int seat = 1; seat <= party!.Seats; seat++)
            if (input.GetButtonDown(SeatControls.Jump(seat))) return true;
        return false;
    }
}
