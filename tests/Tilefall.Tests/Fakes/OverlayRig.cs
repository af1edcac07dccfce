using System.Numerics;
using Tilefall.Audio;
using Tilefall.Content.Art;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.PlatformServices.Overlays;

namespace Tilefall.Tests.Fakes;

/// <summary>
/// The services rig with the overlays, the pause menu and the sound installed as the desktop set-up does,
/// plus a game canvas holding one button at the window's centre.
/// </summary>
public sealed class OverlayRig : IDisposable
{
    public const string GameButtonName = "gameButton";
    private static readonly Lazy<ArtLibrary> Art = new(() => new ArtLibrary(32));

    public OverlayRig(AdNetworkSettings? adSettings = null)
    {
        Services = new ServicesRig(adSettings ?? new AdNetworkSettings { CloseWhenPlayedThrough = false });
        Ui = UiRoot.Install(Engine);
        Input = InputState.Install(Engine);
        Ui.ScreenSize = new Vector2(1280, 720);
        PlatformOverlays.Install(Engine, Services.Network.Overlay, Services.Store.Dialog, Art.Value);
        Menu = PauseMenu.Install(Engine);
        Sound = SoundEffects.Install(Engine, Audio, Services.KeyValues);

        GameObject gameCanvas = Engine.CreateObject("GameCanvas");
        gameCanvas.AddComponent<Canvas>();
        GameObject buttonObject = gameCanvas.CreateChild(GameButtonName);
        buttonObject.AddComponent<UiRect>().Size = new Vector2(300, 200);
        buttonObject.AddComponent<Image>();
        Button button = buttonObject.AddComponent<Button>();
        button.OnClick.AddListener(this, static rig => rig.GameClicks++);
        // Loads of the advertisement units complete.
        Services.Run(2);
    }

    public ServicesRig Services { get; }
    public GameEngine Engine => Services.Engine;
    public UiRoot Ui { get; }
    public InputState Input { get; }
    public PauseMenu Menu { get; }
    public SoundPlayer Sound { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public GamePause Pause => Engine.RequireService<GamePause>();
    public AdCardView AdCard => Engine.RequireService<AdCardView>();
    public PurchaseDialogView DialogView => Engine.RequireService<PurchaseDialogView>();
    public AdOverlay AdOverlay => Services.Network.Overlay;
    public int GameClicks { get; private set; }

    public void Frame() => Services.Frame();
    public void Run(double seconds) => Services.Run(seconds);

    /// <summary>A press and release at a window point over two frames, as a mouse click would come.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.SetPointerPosition(screenPoint);
        Input.SetPointerButton(true);
        Frame();
        Input.SetPointerButton(false);
        Frame();
    }

    public void PressKey(Key key)
    {
        Input.TapKey(key);
        Frame();
    }

    public void Dispose() => Services.Dispose();
}
