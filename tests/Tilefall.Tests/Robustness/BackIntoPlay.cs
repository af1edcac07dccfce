using Tilefall.Economy;
using Tilefall.Lobby;
using Tilefall.Match;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.Tests.EndToEnd;

namespace Tilefall.Tests.Robustness;

/// <summary>
/// The way back into play from wherever the game was left, as a player who knows it would go: close the
/// advertisement, answer the store's dialog with cancel, resume from the pause menu, leave the party's lobby, close the shop, then
/// start, restart or go on to the next level, whichever screen is up.
/// </summary>
public static class BackIntoPlay
{
    /// <summary>The next click on the way, done at once; null when there is nothing to click but to wait.</summary>
    public static string? NextClick(PlayedGame game)
    {
        string? name = NextButton(game);
        if (name == null) return null;
        return "click " + name + (game.App.Ui.TryClickByName(name) ? "" : " (not taken)");
    }

    private static string? NextButton(PlayedGame game)
    {
        if (game.AdCard.IsOpen) return AdOverlay.CloseButtonName;
        if (game.Store.Dialog.IsOpen) return PurchaseDialog.CancelButtonName;
        if (game.Engine.GetService<OptionsScreen>() is { IsOpen: true }) return OptionsScreen.BackButtonName;
        if (game.App.Menu.IsOpen) return PauseMenu.ResumeButtonName;
        if (game.Engine.GetService<LobbyScreen>() is { IsOpen: true }) return LobbyScreen.BackButtonName;
        if (SkinShopUI.Instance is { shopPanel.IsShown: true }) return "closeShopButton";
        GameManager? match = GameManager.Instance;
        if (match == null || match.isGameActive) return null;
        if (match.startPanel is { IsShown: true }) return "startButton";
        if (match.losePanel is { IsShown: true }) return "restartButton";
        if (match.winPanel is { IsShown: true }) return "nextLevelButton";
        return null;
    }
}
