/*
 * Shows one shop skin and turns presses on it into wearing the skin, closing the shop or earning
 * the skin by advertisements. SetSkinInfo must bind a skin and index first; it copies the skin's
 * state into fields, and UpdateButtonState redraws from them. A reward press goes through the
 * NoAds gate, which gets OnAdvertWatched as its callback; that counts, saves and, at the needed
 * number, unlocks through SkinManager.
 */
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// One skin's button in the shop grid: its icon (black while locked), an outline on the worn skin, and for
/// advertisement skins a second button counting watched/needed advertisements.
/// </summary>
public sealed class ButtonShop : Component
{
    public const string PlacementPrefix = "RewardedSkinInShop_";

    public Button? buyButton;
    public Image? icon;
    public Image? outline;
    public SkinData? skin;
    public Button? rewardButton;
    public Text? rewardCountText;

    /// <summary>Advertisements watched on this button, kept with the save record so they survive the next level.</summary>
    public int rewardCount;

    public bool isSelected;
    public bool isUnlocked;
    /// <summary>
    /// Starts at -1 so that the first binding to a real index differs from it and loads the saved
    /// count.
    /// </summary>
    public int skinIndex = -1;

    private Action? onRewarded;

    protected override void Start()
    {
        if (buyButton != null) buyButton.OnClick.AddListener(OnButtonClick);
        if (rewardButton != null) rewardButton.OnClick.AddListener(OnRewardButtonClick);
    }

    public void SetSkinInfo(SkinData skinData, int index)
    {
        // Rebinding the same index keeps the running count; only a changed index reads the store,
        // with 0 when there is none.
        if (index != skinIndex) rewardCount = Nexo2.shopAdverts?.Watched(index) ?? 0;
        skin = skinData;
        skinIndex = index;
        isUnlocked = skinData.IsUnlocked;
        isSelected = skinData.IsSelected;
        if (icon != null && skinData.SkinIcon != null) icon.Picture = skinData.SkinIcon;
        UpdateButtonState();
    }

    public void UpdateButtonState()
    {
        if (rewardButton != null)
        {
            // Reads the skin's own unlock state, while the lines below use the copied flags, so
            // refresh those before calling.
            bool needsAdverts = skin != null && !skin.IsUnlocked && skin.rewardCount > 0 && rewardCount < skin.rewardCount;
            rewardButton.GameObject.SetActive(needsAdverts);
            if (needsAdverts) WriteProgress();
        }
        if (buyButton != null) buyButton.Interactable = isUnlocked;
        if (icon != null) icon.Color = isUnlocked ? Color32.White : Color32.Black;
        if (outline != null) outline.GameObject.SetActive(isSelected);
    }

    public void OnButtonClick()
    {
        if (!isUnlocked) return;
        if (isSelected)
        {
            SkinShopUI.Instance?.CloseShop();
            return;
        }
        SkinManager.Instance?.SelectSkin(skinIndex);
        isSelected = true;
        UpdateButtonState();
    }

    public void OnRewardButtonClick()
    {
        if (isUnlocked) return;
        NoAds? gate = NoAds.Instance;
        if (gate == null) return;
        // The delegate is created on the first press and reused afterwards.
        gate.ShowRewardedAd(PlacementPrefix + skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), onRewarded ??= OnAdvertWatched);
    }

    private void OnAdvertWatched()
    {
        rewardCount++;
        WriteProgress();
        // With 3 needed, the first two advertisements store 1 and 2 and save here; the third
        // stores 0 and unlocks.
        bool unlocks = skin != null && rewardCount >= skin.rewardCount;
        // Owned, the skin needs no count; the unlock's own save writes the change.
        Nexo2.shopAdverts?.Set(skinIndex, unlocks ? 0 : rewardCount);
        if (!unlocks)
        {
            Nexo2.SaveProgress();
            return;
        }
        SkinManager.Instance?.UpdateSkinData(skinIndex, true);
        isUnlocked = true;
        UpdateButtonState();
    }

    private void WriteProgress()
    {
        if (rewardCountText == null || skin == null) return;
        // Two ints of at most 11 characters each plus the slash need 23, so 24 always suffices.
        Span<char> chars = stackalloc char[24];
        rewardCount.TryFormat(chars, out int watched, default, System.Globalization.CultureInfo.InvariantCulture);
        chars[watched] = '/';
        skin.rewardCount.TryFormat(chars[(watched + 1)..], out int needed, default, System.Globalization.CultureInfo.InvariantCulture);
        rewardCountText.SetCharacters(chars[..(watched + 1 + needed)]);
    }
}
