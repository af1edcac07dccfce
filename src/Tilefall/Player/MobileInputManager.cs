using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Player;

/// <summary>
/// Owns the on-screen controls: answers the touch check and shows or hides the groups of controls.
/// Every device counts as a touch device, so the stick is always the player's input source; keyboard and
/// gamepad feed the same named controls on the desktop.
/// </summary>
public class MobileInputManager : Singleton<MobileInputManager>
{
    /// <summary>What the hosting page, when there is one, is asked to evaluate on the first frame.</summary>
    public const string TouchCheckScript = "checkForTouchDevice()";

    /// <summary>The main group of on-screen controls, shown during play.</summary>
    public PanelGroup? mobileInputContainer;
    public PanelGroup? fireContainer;
    /// <summary>The last requested visibility of the main group.</summary>
    public bool activeContainer;
    public bool activeFireContainer;
    /// <summary>The touch check's answer.</summary>
    public bool Mobile;
    /// <summary>0 until the touch check has run once, then 1.</summary>
    public int FirstCheckMobile;
    public PanelGroup? buttonActive;
    public Image? iconButton;
    /// <summary>A further on-screen button, shown and hidden as a whole object.</summary>
    public GameObject? buttonX;

    protected override void Start() => Engine.GetService<IHostPage>()?.Evaluate(TouchCheckScript);

    /// <summary>Always true; the first call hands the pointer back to the player (unlocked and visible).</summary>
    public bool IsMobileDevice()
    {
        if (FirstCheckMobile == 1) return Mobile;
        FirstCheckMobile = 1;
        InputState? input = Engine.GetService<InputState>();
        if (input != null)
        {
            input.PointerLocked = false;
            input.PointerVisible = true;
        }
        Mobile = true;
        return true;
    }

    public void ActiveMobileContainer(bool active)
    {
        activeContainer = active;
        if (IsMobileDevice()) SetShown(mobileInputContainer, active);
    }

    /// <summary>Toggles the main group.</summary>
    public void ActiveMobileContainer() => ActiveMobileContainer(!activeContainer);

    public void ActiveContainerFire(bool active)
    {
        if (!IsMobileDevice()) return;
        activeFireContainer = active;
        SetShown(fireContainer, active);
    }

    public void ActiveXButton(bool active)
    {
        if (buttonX != null) buttonX.SetActive(active);
    }

    public void ActiveButton(bool active, Picture? icon)
    {
        if (iconButton != null) iconButton.Picture = icon;
        SetShown(buttonActive, active);
    }

    // A missing group is skipped rather than crashing the match flow that calls in here.
    private static void SetShown(PanelGroup? group, bool shown)
    {
        if (group != null) group.SetShown(shown);
    }
}
