/*
 * Holds the list of names a script's click action may use and decides whether a given name is on
 * it. ScriptParser asks IsKnown while reading, so a misspelt button is reported with its line and
 * never reaches ScriptRunner. A name passes either by matching a fixed entry exactly or by being a
 * skin prefix followed by a number.
 */
using System.Globalization;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Lobby;
using Tilefall.Menus;
using Tilefall.PlatformServices;

namespace Tilefall.Automation;

/// <summary>
/// The buttons a script may click, by their scene names. The shop's skin buttons are numbered: the main and
/// advertisement buttons of shop skin button N are the scene objects "skin:N" and "skinad:N".
/// </summary>
public static class ScriptButtonNames
{
    public const string SkinPrefix = ShopCell.SkinButtonPrefix;
    public const string SkinAdPrefix = ShopCell.AdvertButtonPrefix;

    /// <summary>
    /// Matched by exact, case-sensitive comparison, so a button left out of this list is rejected
    /// by the parser even when the game shows it.
    /// </summary>
    public static readonly string[] Fixed =
    [
        HudContent.StartButtonName, HudContent.RestartButtonName, WinPanelLayout.NextLevelButtonName,
        WinPanelLayout.RotationButtonName, WinPanelLayout.RewardSkinButtonName, ShopLayout.OpenButtonName,
        ShopLayout.CloseButtonName, ShopLayout.BuySkinButtonName, ShopLayout.AdvertGoldButtonName, NoAdsButton.ButtonName,
        PurchaseDialog.BuyButtonName, PurchaseDialog.CancelButtonName, AdOverlay.CloseButtonName,
        HudContent.LanguageButtonName, HudContent.OptionsButtonName, OptionsScreen.BackButtonName, OptionsScreen.GeneralTabName,
        OptionsScreen.ControlsTabName, OptionsScreen.ResetControlsName, HudContent.PartyButtonName, LobbyScreen.StartButtonName,
        LobbyScreen.BackButtonName, LobbyScreen.LevelsButtonName, LobbyScreen.BotsButtonName, .. LobbySeatCard.AllButtonNames,
    ];

    public static string SkinButton(int index) => SkinPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string SkinAdButton(int index) => SkinAdPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static bool IsKnown(string name) =>
        Array.IndexOf(Fixed, name) >= 0 || IsNumbered(name, SkinPrefix) || IsNumbered(name, SkinAdPrefix);

    private static bool IsNumbered(string name, string prefix)
    {
        // A bare prefix is turned down here, since the digit loop below would have nothing to
        // check.
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length == prefix.Length) return false;
        for (int i = prefix.Length; i < name.Length; i++)
            if (name[i] < '0' || name[i] > '9') return false;
        // Digits alone are not enough, because the number must also fit an int: 2147483647 passes
        // and 2147483648 does not.
        return int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }
}
