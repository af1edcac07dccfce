using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Player;

/// <summary>
/// The "YOU" tag over the player's character at the start of every round, before the target is shown: a HUD
/// label that follows the character's head on screen, so it reads over any crowd. It sits on the main camera
/// after the gameplay camera, so it is placed from the frame's final view.
/// </summary>
public class PlayerTag : Component
{
    /// <summary>How far above the character's feet the tag's lower edge sits, in metres.</summary>
    public const float HeadRoom = 2.3f;

    public Transform? player;
    /// <summary>The tag, anchored to the canvas's top-left so its position is a canvas point.</summary>
    public UiRect? tag;
    public PanelGroup? group;

    private Camera? view;
    private UiRoot? ui;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        ui = Engine.GetService<UiRoot>();
    }

    protected override void LateUpdate()
    {
        bool shown = ShouldShow() && Place();
        if (group != null) group.SetShown(shown);
    }

    /// <summary>In play, while the round has not yet shown its target.</summary>
    private static bool ShouldShow()
    {
        GameManager? match = GameManager.Instance;
        PlatformManager? arena = PlatformManager.Instance;
        return match != null && match.isGameActive && arena != null && arena.mainSprite != null && arena.mainSprite.Picture == null;
    }

    private bool Place()
    {
        if (player == null || tag == null || view == null || ui == null || tag.Canvas == null) return false;
        Vector2 screen = ui.ScreenSize;
        if (!ScreenProjection.TryWorldToScreen(view, screen, player.Position + new Vector3(0f, HeadRoom, 0f), out Vector2 pixel)) return false;
        tag.AnchoredPosition = tag.Canvas.ScreenToCanvas(pixel);
        return true;
    }
}
