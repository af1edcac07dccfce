/*
 * Looks at the captions and the wheel on the win screen, and at the hint in the shop. The helper
 * reaches the win screen by a key instead of playing a level, and the tests go on from there.
 * Buying off advertisements goes through the start screen's button and its dialog, so it has to
 * happen before the round starts or with the shop closed. Texts are compared with the caption
 * table in the language in force.
 */
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Settings;

namespace Tilefall.Tests.EndToEnd;

/// <summary>The win screen as it looks: the wheel stands still once a choice is made, and advertisement captions (the shop's too) follow the no-ads purchase.</summary>
public sealed class WinScreenLooksTests
{
    private static void WinAndWaitForButtons(PlayedGame game)
    {
        game.Press("startButton", "the start screen should be up");
        game.TapKey(Key.G);
        // The button comes in some time after the win, so pressing it right away would be too
        // early.
        Assert.True(game.RunUntil(() => game.Match.nextLevelButton!.GetComponent<PanelGroup>()!.IsShown, 5), "the next-level button should come in");
    }

    [Fact]
    public void The_wheel_and_its_caption_stop_where_they_are_once_next_level_is_pressed()
    {
        using var game = new PlayedGame(3);
        WinAndWaitForButtons(game);
        GameManager match = game.Match;
        game.Press("nextLevelButton", "the win screen's way on");
        Transform arrow = match.rotationArrow!.Transform;
        Text caption = game.Engine.FindObject("MultiplierCaption")!.GetComponent<Text>()!;
        // Taken after the press, as the wheel turns until then and an earlier reading would be out
        // of date.
        float angle = arrow.LocalEulerAngles.Z;
        string reward = match.rotationMoneyText!.Content, multiplier = caption.Content;
        // Exact equality in 200 frames in a row catches even a slow drift of the arrow or a
        // caption that is still being rewritten.
        for (int frame = 0; frame < 200; frame++)
        {
            game.Step();
            Assert.Equal(angle, arrow.LocalEulerAngles.Z);
            Assert.Equal(reward, match.rotationMoneyText.Content);
            Assert.Equal(multiplier, caption.Content);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_multiplier_button_says_free_and_drops_its_tv_badge_once_advertisements_are_bought_off(bool boughtNoAds)
    {
        using var game = new PlayedGame(3);
        game.Run(1);
        if (boughtNoAds)
        {
            game.Press("noAdsButton", "the start screen offers it");
            game.Press(PurchaseDialog.BuyButtonName, "the dialog is up");
        }
        WinAndWaitForButtons(game);
        Text caption = game.Engine.FindObject("MultiplierCaption")!.GetComponent<Text>()!;
        Image badge = game.Match.rotationButton!.Transform.FindDeep("AdIcon")!.GameObject.GetComponent<Image>()!;
        // Only the ending is compared, so the test does not depend on where the wheel happens to
        // be.
        Assert.EndsWith((boughtNoAds ? Captions.Free : Captions.WithAnAd).In(Language.Chinese), caption.Content);
        Assert.Equal(!boughtNoAds, badge.Enabled);
    }

    /// <summary>
    /// Both purchase states in both languages, so that neither hint is checked in one language
    /// only.
    /// </summary>
    public static TheoryData<bool, Language> PurchaseAndLanguage => new()
    {
        { false, Language.Chinese }, { true, Language.Chinese }, { false, Language.English }, { true, Language.English },
    };

    [Theory]
    [MemberData(nameof(PurchaseAndLanguage))]
    public void The_shop_hint_offers_advertisements_only_while_they_are_on(bool boughtNoAds, Language language)
    {
        using var game = new PlayedGame(3);
        game.App.Settings.Language.Set(language);
        game.Run(1);
        Text hint = game.Engine.FindObject("PreviewHint")!.GetComponent<Text>()!;
        game.Press("openShopButton", "the start screen has the shop's button");
        game.Step();
        // Nothing has been bought yet in any of the four cases, so the hint with advertisements is
        // expected in all of them.
        Assert.Equal(Captions.WearHint.In(language), hint.Content);
        if (!boughtNoAds) return;
        // The purchase button belongs to the start screen, so the shop is closed for it and opened
        // again to read the hint.
        game.Press("closeShopButton", "the shop window is open");
        game.Press("noAdsButton", "the start screen offers it");
        game.Press(PurchaseDialog.BuyButtonName, "the dialog is up");
        game.Press("openShopButton", "the start screen has the shop's button");
        game.Step();
        Assert.Equal(Captions.WearHintFree.In(language), hint.Content);
        // Switches to the other language with the shop open: the hint must be translated and still
        // be the one without advertisements.
        game.App.Settings.Language.Set(language == Language.English ? Language.Chinese : Language.English);
        game.Step();
        Assert.Equal(Captions.WearHintFree.In(game.App.Settings.Language.Value), hint.Content);
    }
}
