/*
 * Plays the end of a won level: a swinging arrow that picks a multiplier, two buttons that pay
 * gold, and a bar that fills toward a reward skin. WinRig wires a GameManager to stand-alone
 * labels, buttons and images next to a real wallet and catalogue. A test starts either the whole
 * win animation or just the arrow, moves time on, and reads the outcome from the screen and the
 * save record. Gold is counted up over time, so balances are read only after the game has run a
 * few seconds more. The base reward is 90, which the multiplier scales.
 */
using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Economy;

public class WinScreenTests
{
    private static EconomyRig WinRig(List<SkinData> skins, bool adsEnabled = false, string? savedJson = null) =>
        new(engine =>
        {
            GameManager game = engine.CreateObject("Game").AddComponent<GameManager>();
            game.rotationArrow = engine.CreateObject("Arrow");
            game.rotationMoneyText = engine.CreateObject("WheelLabel").AddComponent<Text>();
            game.rotationButton = LockedButton(engine, "Multiplier");
            game.nextLevelButton = LockedButton(engine, "NextLevel");
            game.iconRewardSkin = engine.CreateObject("RewardIcon").AddComponent<Image>();
            game.barRewardSkin = engine.CreateObject("RewardBar").AddComponent<Image>();
            // The bar shows progress through its fill amount, so its image is set to fill
            // sideways.
            game.barRewardSkin.FillMethod = FillMethod.Horizontal;
            game.getRewardSkinButton = engine.CreateObject("ClaimSkin").AddComponent<Button>();
            // The claim button starts hidden; a visible one later on means that the bar was
            // completed.
            game.getRewardSkinButton.GameObject.SetActive(false);
            game.rewardParticle = engine.CreateObject("RewardBurst").AddComponent<UiParticleEffect>();
            engine.CreateObject("Wallet").AddComponent<MoneyManager>();
            engine.CreateObject("Skins").AddComponent<SkinManager>().availableSkins = skins;
        }, adsEnabled, savedJson);

    /// <summary>
    /// The button sits under a panel group that refuses touches, as before the win animation has
    /// faded it in. The same lock makes later clicks return false.
    /// </summary>
    private static Button LockedButton(GameEngine engine, string name)
    {
        GameObject obj = engine.CreateObject(name);
        PanelGroup group = obj.AddComponent<PanelGroup>();
        group.BlocksTouches = false;
        group.Interactable = false;
        return obj.AddComponent<Button>();
    }

    private static GameManager Game => GameManager.Instance!;

    private static void SetArrow(float z) =>
        Game.rotationArrow!.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, z));

    /// <summary>
    /// The cases sit on both sides of each border. An angle of 30 or more pays 2, down to -15 pays
    /// 3, down to -53 pays 4, and anything lower within the swing pays 5, so a border angle belongs
    /// to the smaller multiplier.
    /// </summary>
    [Theory]
    [InlineData(85f, 2)]
    [InlineData(30f, 2)]
    [InlineData(29.9f, 3)]
    [InlineData(-15f, 3)]
    [InlineData(-15.1f, 4)]
    [InlineData(-53f, 4)]
    [InlineData(-53.1f, 5)]
    [InlineData(-85f, 5)]
    public void The_arrow_pays_the_band_it_stands_in_edges_included(float angle, int multiplier)
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")]);
        rig.Frame();
        Game.StartArrowRotation();
        rig.Frame();
        Game.RewardClick();
        // -170 lies in no band, so the second argument comes back as the result.
        Assert.Equal(1, GameManager.MultiplierAt(-170f, 1));
        Assert.Equal(multiplier, GameManager.MultiplierAt(angle, 1));
        // With advertisements off the callback ran at once, from where the arrow stopped.
        SetArrow(angle);
        // The first click stopped the arrow. Marking it as rotating again gives the second click
        // the same situation, now at the chosen angle.
        Game.isRotating = true;
        Game.RewardClick();
        Assert.Equal(multiplier, Game.currentMultiplier);
        Assert.Equal((multiplier * 90).ToString(), Game.rotationMoneyText!.Content);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void An_angle_outside_every_band_keeps_the_last_multiplier_read(int lastRead, int paid)
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")]);
        rig.Frame();
        // The limits are widened to 120 on both sides so that 100, outside every band, is a place
        // the arrow could reach.
        Game.minAngle = -120f;
        Game.maxAngle = 120f;
        Game.StartArrowRotation();
        // The multiplier is set after the rotation has started, so starting cannot replace it. The
        // update is then called directly, with no frame in between to move the arrow.
        Game.currentMultiplier = lastRead;
        SetArrow(100f);
        Game.UpdateRewardText();
        Assert.Equal(lastRead, Game.currentMultiplier);
        Assert.Equal((lastRead * 90).ToString(), Game.rotationMoneyText!.Content);

        Game.RewardClick();
        rig.Run(3f);
        Assert.Equal(paid * 90, MoneyManager.Instance!.GetMoney());
    }

    [Fact]
    public void The_swing_rolls_the_wheel_label_through_every_band()
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")]);
        rig.Frame();
        Game.StartArrowRotation();
        var seen = new HashSet<string>();
        for (int i = 0; i < 240; i++)
        {
            rig.Frame();
            seen.Add(Game.rotationMoneyText!.Content);
        }
        // The labels are sorted as text, which matches the order of the numbers because all have
        // three digits: 2, 3, 4 and 5 times 90.
        Assert.Equal(["180", "270", "360", "450"], seen.Order());
    }

    [Fact]
    public void With_advertisements_off_the_multiplier_pays_at_once_and_locks_both_buttons()
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")]);
        rig.Frame();
        Game.AnimationWinGame();
        // By 3.7 seconds both buttons have faded in and accept clicks; the fade test below sees
        // the second one finished at 2.7.
        rig.Run(3.7f);
        Assert.True(Game.nextLevelButton!.IsInteractable);
        Assert.True(Game.rotationButton!.IsInteractable);
        // -60 is below the -53 border, so the arrow stands in the band for 5 and the reward is 5 ×
        // 90 = 450.
        Game.rotationArrow!.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, -60f));
        Game.isRotating = true;

        Assert.True(Game.rotationButton.Click());

        Assert.Equal(5, Game.currentMultiplier);
        Assert.Equal("450", Game.rotationMoneyText!.Content);
        Assert.True(Game.rewardParticle!.IsPlaying);
        // One claim locks both buttons, so the level cannot be paid a second time.
        Assert.False(Game.nextLevelButton.Click());
        Assert.False(Game.rotationButton.Click());
        rig.Run(3f);
        Assert.Equal(450, MoneyManager.Instance!.GetMoney());
        Assert.Equal(450, rig.Saves.Money);
    }

    [Fact]
    public void The_next_level_button_pays_the_base_reward_and_locks_the_wheel()
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")]);
        rig.Frame();
        Game.AnimationWinGame();
        rig.Run(3.7f);

        Assert.True(Game.nextLevelButton!.Click());

        Assert.False(Game.rotationButton!.Click());
        rig.Run(3f);
        Assert.Equal(90, MoneyManager.Instance!.GetMoney());
    }

    [Fact]
    public void Without_a_reward_skin_the_buttons_fade_in_from_six_tenths_of_a_second()
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free"), EconomyRig.Skin("Gold")]);
        // Both skins have an advertisement count of zero, which makes neither a reward skin, and
        // the screen goes on without a bar.
        rig.Frame();
        Game.AnimationWinGame();
        PanelGroup wheel = Game.rotationButton!.GetComponent<PanelGroup>()!;
        PanelGroup next = Game.nextLevelButton!.GetComponent<PanelGroup>()!;
        Assert.Equal(0f, wheel.Alpha);
        Assert.False(Game.iconRewardSkin!.GameObject.ActiveSelf);

        // The clock stands at 0.55, 1.15, 1.65 and 2.7 seconds at the four checks: nothing
        // visible, the wheel half faded and still deaf to touches, the wheel ready with the next
        // button starting, and both ready.
        rig.Run(0.55f);
        Assert.Equal(0f, wheel.Alpha);
        rig.Run(0.6f);
        Assert.InRange(wheel.Alpha, 0.3f, 0.99f);
        Assert.False(wheel.BlocksTouches);
        rig.Run(0.5f);
        Assert.True(wheel.IsShown);
        Assert.InRange(next.Alpha, 0.01f, 0.5f);
        rig.Run(1.05f);
        Assert.True(next.IsShown);
        Assert.Equal(-1, rig.Saves.RewardSkinId);
        Assert.Equal(0f, rig.Saves.FillAmountSkin);
    }

    [Fact]
    public void A_fresh_record_fills_toward_A_and_the_tenth_win_offers_A_and_moves_on_to_B()
    {
        // Skins 1, 3 and 4 have advertisement counts and can be rewards; skins 0 and 2 cannot.
        List<SkinData> skins = [EconomyRig.Skin("Free"), EconomyRig.Skin("A", 2), EconomyRig.Skin("Gold"), EconomyRig.Skin("B", 3), EconomyRig.Skin("C", 1)];
        using EconomyRig rig = WinRig(skins);
        for (int win = 1; win <= 10; win++)
        {
            // Each win begins with a newly loaded scene, while the save record carries the fill
            // from one win to the next.
            rig.Reload();
            Game.AnimationWinGame();
            rig.Run(0.5f);
            // Half a second in, the target is still skin 1 even on the tenth win; the record moves
            // on only once the bar is full.
            Assert.Equal(1, rig.Saves.RewardSkinId);
            Assert.Same(skins[1].SkinIcon, Game.barRewardSkin!.Picture);
            Assert.Same(skins[1].SkinIcon, Game.iconRewardSkin!.Picture);
            rig.Run(1.1f);
            if (win < 10)
            {
                Assert.Equal(win * 0.1f, rig.Saves.FillAmountSkin, 0.0001f);
                Assert.Equal(rig.Saves.FillAmountSkin, Game.barRewardSkin.FillAmount, 0.0001f);
                Assert.False(Game.getRewardSkinButton!.GameObject.ActiveSelf);
            }
        }

        Assert.True(Game.getRewardSkinButton!.GameObject.ActiveSelf);
        // The skin on offer is held apart from the saved target, so the button still gives skin 1
        // although the record already points to skin 3.
        Assert.Equal(1, Game.getRewardSkinId);
        Assert.Equal(0f, rig.Saves.FillAmountSkin);
        Assert.Equal(3, rig.Saves.RewardSkinId);
        rig.Run(0.3f);
        Assert.NotEqual(Vector3.One, Game.getRewardSkinButton.Transform.LocalScale);

        Game.getRewardSkinButton.Click();
        Assert.True(skins[1].IsUnlocked);
        Assert.False(Game.getRewardSkinButton.GameObject.ActiveSelf);
        // Claiming unlocks the skin and leaves the next target and its empty bar untouched.
        Assert.Equal(3, rig.Saves.RewardSkinId);
        Assert.Equal(0f, rig.Saves.FillAmountSkin);
    }

    [Fact]
    public void Ten_single_precision_steps_complete_the_bar()
    {
        float fill = 0f;
        // A tenth has no exact single-precision form. A sum that ended just under 1 would leave
        // the bar unfinished after the tenth win.
        for (int i = 0; i < 10; i++) fill += GameManager.RewardBarStep;
        Assert.True(fill >= 1f);
    }

    [Fact]
    public void With_a_single_eligible_skin_the_reward_skin_stays_after_a_completed_bar()
    {
        // The saved fill is one step from full, so one win completes it. Skin 1 is the only
        // candidate and stays locked until claimed, so it remains the target.
        List<SkinData> skins = [EconomyRig.Skin("Free"), EconomyRig.Skin("A", 2)];
        using EconomyRig rig = WinRig(skins, savedJson: "{\"RewardSkinId\":1,\"UnlockedSkins\":[true,false],\"FillAmountSkin\":0.9000001}");
        rig.Frame();
        Game.AnimationWinGame();
        rig.Run(1.6f);
        Assert.True(Game.getRewardSkinButton!.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Saves.RewardSkinId);
    }

    [Fact]
    public void A_saved_reward_skin_the_catalogue_no_longer_has_is_chosen_afresh()
    {
        // Index 9 does not exist among two skins, so the choice falls on skin 1, the only one with
        // an advertisement count.
        List<SkinData> skins = [EconomyRig.Skin("Free"), EconomyRig.Skin("A", 2)];
        using EconomyRig rig = WinRig(skins, savedJson: "{\"RewardSkinId\":9,\"UnlockedSkins\":[true,false]}");
        rig.Frame();
        Game.AnimationWinGame();
        rig.Run(1.6f);
        Assert.Equal(1, rig.Saves.RewardSkinId);
        Assert.Same(skins[1].SkinIcon, Game.barRewardSkin!.Picture);
    }

    /// <summary>A bar toward a skin the player owns would offer that skin forever: it moves to the next eligible one, or stands still.</summary>
    [Theory]
    [InlineData("[true,true,false]", 2, 0.4f)]
    [InlineData("[true,true,true]", -1, 0.3f)]
    public void A_saved_reward_skin_the_player_has_come_to_own_is_no_longer_the_bars_target(string owned, int target, float fill)
    {
        List<SkinData> skins = [EconomyRig.Skin("Free"), EconomyRig.Skin("A", 2), EconomyRig.Skin("B", 3)];
        using EconomyRig rig = WinRig(skins, savedJson: "{\"RewardSkinId\":1,\"UnlockedSkins\":" + owned + ",\"FillAmountSkin\":0.3}");
        rig.Frame();
        Game.AnimationWinGame();
        rig.Run(1.6f);

        // With skin 2 still locked the target moves there and the win adds a step: 0.3 + 0.1 =
        // 0.4. With all owned there is no target, and the record keeps its old index 1 and 0.3.
        Assert.Equal(target == -1 ? 1 : target, rig.Saves.RewardSkinId);
        Assert.Equal(fill, rig.Saves.FillAmountSkin, 5);
        Assert.Equal(target != -1, Game.iconRewardSkin!.GameObject.ActiveSelf);
        if (target != -1) Assert.Same(skins[target].SkinIcon, Game.barRewardSkin!.Picture);
    }

    [Fact]
    public void A_multiplier_advertisement_pays_after_it_is_watched()
    {
        using EconomyRig rig = WinRig([EconomyRig.Skin("Free")], adsEnabled: true);
        rig.Run(3f);
        Game.StartArrowRotation();
        rig.Frame();
        Game.RewardClick();
        // The angle is noted right after the click, while the advertisement is still to be watched
        // and nothing has been paid.
        float stoppedAt = Game.ArrowAngle();
        Assert.Equal(0, MoneyManager.Instance!.GetMoney());

        rig.RunUntil(() => Game.rewardParticle!.IsPlaying, 20f);

        // The arrow must not have moved during the advertisement, because the payment below is
        // worked out from the angle at the click.
        Assert.Equal(stoppedAt, Game.ArrowAngle());
        rig.Run(3f);
        Assert.Equal(GameManager.MultiplierAt(stoppedAt, 1) * 90, MoneyManager.Instance.GetMoney());
    }
}
