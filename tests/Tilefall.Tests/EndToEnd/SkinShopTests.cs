/*
 * Follows a skin from purchase to wardrobe to the next start. The first test shares one in-memory
 * store between two games: the first buys and wears a skin, is disposed, and the second must dress
 * the player from the store alone. The second test tries to buy with one gold too few. Both read
 * the catalogue and managers through their current instances, so each check concerns the game
 * running at that moment.
 */
using Tilefall.Content.Skins;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.EndToEnd;

/// <summary>The shop from the start screen: a random skin bought with saved gold, worn, and still worn at the next start.</summary>
public sealed class SkinShopTests
{
    private const int Seed = 3;

    /// <summary>
    /// Looked up again on each use, so after the second game starts it gives that game's skins and
    /// not the disposed one's.
    /// </summary>
    private static List<SkinData> Catalogue => SkinManager.Instance!.availableSkins;

    [Fact]
    public void A_skin_bought_for_500_of_saved_gold_and_worn_in_the_shop_dresses_the_character_in_play_and_at_the_next_start()
    {
        MemoryKeyValues device = SaveRecords.With(money: 200);
        int bought;
        using (var game = new PlayedGame(Seed, device))
        {
            Assert.Equal("200", MoneyManager.Instance!.moneyText!.Content);
            game.TapKey(Key.E); // the development shortcut's 1000 gold
            Assert.Equal("1200", MoneyManager.Instance.moneyText.Content);
            Assert.Equal(1200, game.Stored.Money);
            game.Press("openShopButton", "the start screen has the shop's button");
            SkinShopUI shop = SkinShopUI.Instance!;
            Assert.True(shop.shopPanel!.IsShown);

            game.Press("buySkinButton", "the shop window is open");
            Assert.Equal(700, MoneyManager.Instance.GetMoney());
            Assert.Equal("700", MoneyManager.Instance.moneyText.Content);
            Assert.Equal(700, game.Stored.Money);
            // Skin 0 is owned from the start and left out. The purchase is random, so its index is
            // found by requiring exactly one other unlocked skin.
            bought = Assert.Single(Enumerable.Range(1, Catalogue.Count - 1), i => Catalogue[i].IsUnlocked);
            // The random purchase must not hand out a skin that has a reward count.
            Assert.Equal(0, Catalogue[bought].rewardCount);
            Assert.Equal(Color32.White, shop.skinButtons[bought].icon!.Color);
            // Buying does not dress the player; the old skin stays on until the card is pressed.
            Assert.Same(Catalogue[0], game.Player.skin);

            game.Press("skin:" + bought, "an owned skin's card takes touches");
            Assert.Equal(SkinCatalogueContent.Entries[bought].Name, shop.currentSkinModel!.Name);
            Assert.True(shop.skinButtons[bought].outline!.GameObject.ActiveSelf);
            Assert.False(shop.skinButtons[0].outline!.GameObject.ActiveSelf);
            game.Press("closeShopButton", "the shop window is open");
            Assert.False(shop.shopPanel.IsShown);
            Assert.True(game.Match.startPanel!.IsShown);

            AssertWears(game.Player, bought);
            SavesNexo stored = game.Stored;
            Assert.Equal(bought, stored.SelectedSkinId);
            // One flag for each skin in catalogue order, true only for skin 0 and the bought one.
            Assert.Equal(Enumerable.Range(0, Catalogue.Count).Select(i => i == 0 || i == bought), stored.UnlockedSkins);
            Assert.Equal(700, stored.Money);

            game.Press("startButton", "the start screen is back");
            game.Run(3);
            Assert.True(game.Match.isGameActive);
            AssertWears(game.Player, bought);
        }

        // Another seed, so the same skin cannot come from repeating the same random draw; it has
        // to come from the store.
        using var nextStart = new PlayedGame(Seed + 1, device);
        AssertWears(nextStart.Player, bought);
        Assert.True(Catalogue[bought].IsUnlocked);
        Assert.Equal(700, MoneyManager.Instance!.GetMoney());
    }

    [Fact]
    public void Without_500_gold_the_buy_button_charges_nothing_and_unlocks_nothing()
    {
        // 499 is one below the price, the closest amount that must still be refused.
        using var game = new PlayedGame(Seed, SaveRecords.With(money: 499));
        game.Press("openShopButton", "the start screen has the shop's button");

        // Uses Click and ignores its result: the test does not care whether the button takes the
        // touch, only that nothing changes.
        game.Click("buySkinButton");

        Assert.Equal(499, MoneyManager.Instance!.GetMoney());
        Assert.Single(SkinManager.Instance!.GetUnlockedSkins());
        Assert.Equal(Enumerable.Range(0, Catalogue.Count).Select(i => i == 0), game.Stored.UnlockedSkins);
        AssertWears(game.Player, 0);
    }

    /// <summary>
    /// Checks the skin in the data and on the body: the right model, attached to the player, with
    /// at least one part in the skin's body colour.
    /// </summary>
    private static void AssertWears(PlayerController player, int skin)
    {
        Assert.Same(Catalogue[skin], player.skin);
        GameObject model = player.skinObject!;
        Assert.Equal(SkinCatalogueContent.Entries[skin].Name, model.Name);
        Assert.Same(player.Transform, model.Transform.Parent);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Assert.Contains(renderers, r => r.Color == SkinCatalogueContent.Entries[skin].Look.Body);
    }
}
