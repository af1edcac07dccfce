using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Content;

/// <summary>
/// Every screen laid out in the window at the sizes the game is played at: each part on screen, no two parts
/// on top of each other, buttons big enough to hit and every label big enough to read.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>Smallest button side, in window pixels, that a mouse or a thumb still hits without aiming.</summary>
    private const float MinButtonPixels = 40f;
    /// <summary>Smallest character height, in window pixels, that still reads at a glance.</summary>
    private const float MinTextPixels = 18f;

    public static readonly Vector2[] WindowSizes = [new(1280, 720), new(1920, 1080)];

    public static TheoryData<string, string[]> GameScreens => new()
    {
        { "start", ["StartLevelTitle", "startButton", "noAdsButton", "openShopButton", "StartHowToPlay", "Wallet", "LevelStrip"] },
        { "play", ["LevelTitle", "LevelStrip", "Wallet", "Countdown", "TargetCard", "Joystick", "JumpButton", "PlayReminder"] },
        { "win", ["WinLevelTitle", "WinTitle", "MoneyText", "RewardWheel", "rotationButton", "nextLevelButton", "RewardSkin", "Wallet"] },
        { "win's reward skin", ["RewardSkinTitle", "iconRewardSkin", "RewardSkinProgress", "getRewardSkinButton"] },
        { "lose", ["LoseLevelTitle", "LoseTitle", "LoseHint", "restartButton", "Wallet"] },
        { "shop", ["ShopWindow", "Wallet", "PreviewTitle", "PreviewHint"] },
        { "shop window", ["ShopTitle", "closeShopButton", "SkinGrid", "buySkinButton", "rewardAddMoneyButton"] },
    };

    public static TheoryData<string, string[]> OverlayScreens => new()
    {
        { "pause", ["pauseTitle", "pauseHint", PauseMenu.ResumeButtonName, PauseMenu.SoundButtonName, PauseMenu.FullscreenButtonName, PauseMenu.QuitButtonName] },
        { "purchase", ["purchaseStore", "purchaseTitle", "purchaseBody", "purchasePrice", PurchaseDialog.CancelButtonName, PurchaseDialog.BuyButtonName] },
        { "advertisement", ["adTag", "adCountdownDisc", AdOverlay.CloseButtonName, "adTitle", "adBody", "adRewardNote"] },
    };

    [Theory]
    [MemberData(nameof(GameScreens))]
    public void A_game_screen_fits_the_window_at_every_size_without_overlaps(string screen, string[] parts)
    {
        using var rig = new SceneZeroRig();
        // The claim button as the tenth won level shows it.
        GameManager.Instance!.getRewardSkinButton!.GameObject.SetActive(true);
        foreach (Vector2 size in WindowSizes)
        {
            rig.App.Ui.ScreenSize = size;
            AssertLaidOut(screen, size, parts.Select(name => rig.Find(name).GetComponent<UiRect>()!).ToArray());
        }
    }

    [Theory]
    [MemberData(nameof(OverlayScreens))]
    public void An_overlay_fits_the_window_at_every_size_without_overlaps(string screen, string[] parts)
    {
        using var rig = new OverlayRig();
        foreach (Vector2 size in WindowSizes)
        {
            rig.Ui.ScreenSize = size;
            AssertLaidOut(screen, size, parts.Select(name => rig.Engine.FindObject(name)!.GetComponent<UiRect>()!).ToArray());
        }
    }

    private static void AssertLaidOut(string screen, Vector2 window, UiRect[] parts)
    {
        var rects = parts.Select(OnScreen).ToArray();
        string at = $"{screen} at {window.X}×{window.Y}";
        for (int i = 0; i < parts.Length; i++)
        {
            RectF r = rects[i];
            string name = parts[i].GameObject.Name;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= window.X + 0.5f && r.Y + r.Height <= window.Y + 0.5f,
                $"{at}: {name} ({r.X}, {r.Y}, {r.Width}×{r.Height}) leaves the window");
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(r, rects[j]), $"{at}: {name} and {parts[j].GameObject.Name} overlap");
            if (parts[i].GetComponent<Button>() != null)
                Assert.True(MathF.Min(r.Width, r.Height) >= MinButtonPixels, $"{at}: {name} is only {r.Width}×{r.Height} px");
            float scale = parts[i].Canvas!.Scale;
            var texts = new List<Text>();
            parts[i].GameObject.GetComponentsInChildren(texts, includeInactive: true);
            foreach (Text text in texts)
                Assert.True(text.FontSize * scale >= MinTextPixels, $"{at}: {text.GameObject.Name} is {text.FontSize * scale} px high");
        }
    }

    /// <summary>The part's rectangle in window pixels; of the reward wheel only its upper half, where the bands fan out.</summary>
    private static RectF OnScreen(UiRect part)
    {
        RectF c = part.CanvasRect;
        if (part.GameObject.Name == "RewardWheel") c = c with { Height = c.Height / 2f };
        Canvas canvas = part.Canvas!;
        Vector2 min = canvas.CanvasToScreen(new Vector2(c.X, c.Y));
        Vector2 max = canvas.CanvasToScreen(new Vector2(c.X + c.Width, c.Y + c.Height));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
