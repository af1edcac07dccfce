/*
 * Checks the purchase dialog drawn over the game: what it shows, how it is answered, and what it
 * withholds from the game while it is open. Each test starts from an OverlayRig whose dialog is
 * already up, then answers it by button name or with Esc. The rig runs a frame after each answer,
 * and only then are the store, the pause state and the game's click count read.
 */
using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Settings;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.PlatformServices;

public class PurchaseDialogViewTests
{
    private static readonly Vector2 WindowCentre = new(640, 360);

    private static OverlayRig RigWithDialogOpen()
    {
        var rig = new OverlayRig();
        // The request goes in before the frame, so the tests receive a rig in which the dialog is
        // already on screen.
        rig.Services.Store.InitiatePurchase(InAppManager.NoAdsProductId);
        rig.Frame();
        return rig;
    }

    [Fact]
    public void The_dialog_shows_the_product_and_its_price_and_keeps_taps_from_the_game()
    {
        using OverlayRig rig = RigWithDialogOpen();

        Assert.True(rig.DialogView.Panel.IsShown);
        Assert.Equal("去广告", rig.DialogView.Title.Content);
        Assert.Equal(DesktopPlatform.NoAdsProduct.Description.Chinese, rig.DialogView.Body.Content);
        Assert.Equal("1.99 USD", rig.DialogView.Price.Content);
        // The same tap counts as one game click once the dialog is cancelled, as the Cancel test
        // shows, so zero here means the tap was withheld and not that it missed.
        rig.Tap(WindowCentre);
        Assert.Equal(0, rig.GameClicks);
    }

    [Fact]
    public void The_products_title_and_description_follow_the_players_language_while_the_dialog_is_open()
    {
        using OverlayRig rig = RigWithDialogOpen();
        GameSettings.Of(rig.Engine).Language.Set(Language.English);

        // No frame runs between the language change and this check, so the texts must be current
        // as soon as Set returns.
        Assert.Equal(("No ads", "Rewards without advertisements, for good."), (rig.DialogView.Title.Content, rig.DialogView.Body.Content));
    }

    [Fact]
    public void Buy_by_name_delivers_the_purchase_and_closes_the_dialog()
    {
        using OverlayRig rig = RigWithDialogOpen();
        InAppManager.Instance!.BuyDonate();

        Assert.True(rig.Ui.TryClickByName(PurchaseDialog.BuyButtonName));
        rig.Frame();

        Assert.False(NoAds.Instance!.IsAdsEnabled);
        Assert.Contains("no_ads", rig.Services.Store.OwnedProductIds);
        Assert.Single(rig.Services.Attribution.Sent);
        Assert.False(rig.DialogView.Panel.IsShown);
        // A closed dialog must not leave a button that can still be clicked by name, or a second
        // click could buy again.
        Assert.False(rig.Ui.TryClickByName(PurchaseDialog.BuyButtonName));
    }

    [Fact]
    public void Cancel_by_name_closes_the_dialog_buys_nothing_and_gives_the_game_its_taps_back()
    {
        using OverlayRig rig = RigWithDialogOpen();

        Assert.True(rig.Ui.TryClickByName(PurchaseDialog.CancelButtonName));
        rig.Frame();

        Assert.True(NoAds.Instance!.IsAdsEnabled);
        Assert.Empty(rig.Services.Store.OwnedProductIds);
        Assert.False(rig.DialogView.Panel.IsShown);
        rig.Tap(WindowCentre);
        Assert.Equal(1, rig.GameClicks);
    }

    [Theory]
    [InlineData(PurchaseDialog.CancelButtonName)]
    [InlineData(PurchaseDialog.BuyButtonName)]
    public void While_the_dialog_is_up_the_game_reads_no_keys_and_time_stands_still_until_it_is_answered(string answer)
    {
        using OverlayRig rig = RigWithDialogOpen();
        // With a sensitivity this high a slow ramp cannot explain a zero reading, so the 0 below
        // means the held axis was kept from the game.
        rig.Input.Axis("Horizontal").Sensitivity = 1000f;
        rig.Input.SetAxisSource(InputSources.Keyboard, "Horizontal", 1f);
        double heldAt = rig.Engine.Time.TimeAsDouble;

        rig.Input.TapKey(Key.G);
        rig.Frame();
        Assert.False(rig.Input.GetKeyDown(Key.G));
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        Assert.Equal(heldAt, rig.Engine.Time.TimeAsDouble);
        Assert.True(rig.Ui.TryClickByName(answer));
        rig.Frame();
        // The first tap fell in a held frame, so a fresh one is needed. The axis source is still
        // set to 1 and needs no second call.
        rig.Input.TapKey(Key.G);
        rig.Frame();

        Assert.False(rig.Pause.IsPaused);
        Assert.True(rig.Input.GetKeyDown(Key.G));
        Assert.True(rig.Input.GetAxis("Horizontal") > 0f);
    }

    [Fact]
    public void Esc_answers_the_dialog_as_its_cancel_button_does_and_puts_no_pause_menu_under_it()
    {
        using OverlayRig rig = RigWithDialogOpen();
        rig.PressKey(Key.Escape);
        rig.Frame();

        Assert.False(rig.Services.Store.Dialog.IsOpen);
        Assert.Empty(rig.Services.Store.OwnedProductIds);
        Assert.False(rig.Menu.IsOpen);
        Assert.False(rig.Pause.IsPaused);
    }
}
