using System.Numerics;
using Tilefall.Content;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

/// <summary>
/// A headless scene 0 with physics: a 14 m square floor centred on the origin (top at the tiles' height),
/// the player's content as the game builds it, and, when asked for, the match controller whose active flag
/// gates the player's input.
/// </summary>
internal sealed class PlayerArena : IDisposable
{
    public const float ArenaHalfSize = 7f;
    public const float FloorTop = 0.25f;

    public PlayerArena(bool withMatch = true, Action<GameEngine>? extra = null)
    {
        Host = new HeadlessHost(engine =>
        {
            PhysicsWorld.Install(engine);
            engine.RegisterScene(0, e =>
            {
                GameObject floor = e.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0f, FloorTop - 0.25f, 0f);
                floor.AddComponent<Rigidbody>().IsKinematic = true;
                floor.AddComponent<BoxCollider>().Size = new Vector3(2 * ArenaHalfSize, 0.5f, 2 * ArenaHalfSize);
                if (withMatch) Match = e.CreateObject("Match").AddComponent<GameManager>();
                GameObject canvas = e.CreateObject("Canvas");
                canvas.AddComponent<UiRect>().Stretch();
                Canvas = canvas.AddComponent<Canvas>();
                Scene = PlayerContent.Build(e, canvas);
                extra?.Invoke(e);
            });
        });
        Host.Ui.ScreenSize = new Vector2(1920, 1080);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameManager? Match { get; private set; }
    public Canvas Canvas { get; private set; } = null!;
    public PlayerScene Scene { get; private set; } = null!;
    public PlayerController Player => Scene.Player;
    public CharacterMovementController Character => Player.Character!;
    public TopDownCamera GameplayCamera => Scene.GameplayCamera;

    /// <summary>Lets the character settle on the floor and the first frame run.</summary>
    public PlayerArena Settle()
    {
        Host.Step(10);
        return this;
    }

    public void StartPlay() => Match!.isGameActive = true;

    public void HoldStick(float horizontal, float vertical)
    {
        Host.HoldAxis(PlayerController.HorizontalAxis, horizontal);
        Host.HoldAxis(PlayerController.VerticalAxis, vertical);
    }

    /// <summary>A skin whose animator is switched off, so triggers stay set where a test can see them.</summary>
    public Animator WearObservedSkin(string name = "Observed")
    {
        Player.SetSkin(Skin(name));
        Animator animator = Player.animator!;
        animator.Enabled = false;
        return animator;
    }

    public static SkinData Skin(string name) => new()
    {
        SkinTemplate = new Template(name, root =>
        {
            HumanoidRigBuilder.Build(root, new CharacterLook());
            root.AddComponent<Animator>();
        }),
        IsUnlocked = true,
    };

    public void Dispose() => Host.Dispose();
}
