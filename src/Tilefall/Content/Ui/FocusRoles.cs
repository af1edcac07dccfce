using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Options;
using Tilefall.PlatformServices;

namespace Tilefall.Content.Ui;

/// <summary>Which button is each screen's main action, and which goes back, for keys and gamepads.</summary>
public static class FocusRoles
{
    private static readonly (string Button, FocusRole Role)[] Roles =
    [
        (HudContent.StartButtonName, FocusRole.Default),
        (WinPanelLayout.NextLevelButtonName, FocusRole.Default),
        (HudContent.RestartButtonName, FocusRole.Default),
        (ShopLayout.BuySkinButtonName, FocusRole.Default),
        (ShopLayout.CloseButtonName, FocusRole.Cancel),
        (PauseMenu.ResumeButtonName, FocusRole.Default | FocusRole.Cancel),
        (AdOverlay.CloseButtonName, FocusRole.Default | FocusRole.Cancel),
        (PurchaseDialog.BuyButtonName, FocusRole.Default),
        (PurchaseDialog.CancelButtonName, FocusRole.Cancel),
        (OptionsScreen.GeneralTabName, FocusRole.Default),
        (OptionsScreen.BackButtonName, FocusRole.Cancel),
    ];

    /// <summary>The role of the button of that scene name; none for the rest.</summary>
    public static FocusRole Of(string buttonName)
    {
        foreach ((string name, FocusRole role) in Roles)
            if (name == buttonName) return role;
        return FocusRole.None;
    }
}
