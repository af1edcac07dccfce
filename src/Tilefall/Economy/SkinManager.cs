using System.Globalization;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Player;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// The skin catalogue: which skins the player owns and wears, the random purchase for gold, and the
/// ownership and selection kept in the save record.
/// </summary>
public sealed class SkinManager : Singleton<SkinManager>
{
    public const string NotEnoughGoldMessage = "Недостаточно золота!";
    public const string NothingLeftToBuyMessage = "Все доступные для покупки скины уже разблокированы!";
    public const string PurchaseMessagePrefix = "Поздравляем! Вы получили скин: ";

    /// <summary>The catalogue; a skin's index here is its identity in the save record and placement ids.</summary>
    public List<SkinData> availableSkins = new();

    public const int DefaultSkinPrice = 500;

    public int skinPrice = DefaultSkinPrice;

    /// <summary>Raised once, at the end of the first-frame step; a later subscriber reads <see cref="SkinsInitialized"/>.</summary>
    public event Action? OnSkinsInitialized;

    /// <summary>Whether the first-frame step has set up ownership and announced the skins.</summary>
    public bool SkinsInitialized { get; private set; }

    public event Action<SkinData>? OnSkinSelected;

    /// <summary>Raised after <see cref="UpdateSkinData"/> (whatever the value set) and after a purchase.</summary>
    public event Action<SkinData>? OnSkinUnlocked;

    public PlayerController? playerController;
    /// <summary>A party's characters, seat 1 first; empty outside a party.</summary>
    public PlayerController[] partySeats = [];
    /// <summary>The skin each party seat chose in the lobby, seat 1 first; none takes the next owned skin in turn.</summary>
    public int?[] partySkins = [];

    private readonly List<SkinData> purchaseCandidates = new();

    protected override void Start()
    {
        if (partySeats.Length > 0) DressPartySeats();
        else if (Nexo2.saves.UnlockedSkins.Count > 0) LoadSkinsData();
        else InitializeSkins();
        SkinsInitialized = true;
        OnSkinsInitialized?.Invoke();
    }

    /// <summary>
    /// A party only reads the save record: a seat wears the skin it chose when the record owns it; the others
    /// take the saved skin when it is owned, then the owned skins after it in turn. Nothing is selected or saved.
    /// </summary>
    private void DressPartySeats()
    {
        if (availableSkins.Count == 0) return;
        List<bool> saved = Nexo2.saves.UnlockedSkins;
        int selected = Nexo2.saves.SelectedSkinId;
        int first = SavedOwns(saved, selected) ? selected : 0;
        int worn = first;
        for (int i = 0; i < partySeats.Length; i++)
        {
            if (i < partySkins.Length && partySkins[i] is int chosen && SavedOwns(saved, chosen))
            {
                partySeats[i].SetSkin(availableSkins[chosen]);
                continue;
            }
            partySeats[i].SetSkin(availableSkins[worn]);
            worn = NextOwned(saved, worn);
        }
    }

    private int NextOwned(List<bool> saved, int from)
    {
        for (int step = 1; step <= availableSkins.Count; step++)
        {
            int index = (from + step) % availableSkins.Count;
            if (SkinOwnership.IsOwned(saved, index)) return index;
        }
        return from;
    }

    /// <summary>First start: skin 0 owned and worn, every other skin locked, whatever the scene said.</summary>
    public void InitializeSkins()
    {
        if (availableSkins.Count == 0) return;
        for (int i = 0; i < availableSkins.Count; i++)
        {
            availableSkins[i].IsUnlocked = i == 0;
            availableSkins[i].IsSelected = i == 0;
        }
        SaveSkinsData();
        Nexo2.saves.SelectedSkinId = 0;
        Nexo2.SaveProgress();
        SelectSkin(0);
    }

    /// <summary>
    /// Applies the saved ownership to the skins it covers (later skins keep their scene flags, extra saved
    /// entries are dropped at the next save), then wears the saved skin. A saved skin that is locked or no
    /// longer in the catalogue would leave the character without a model, so the first owned skin is worn
    /// instead; with nothing owned at all, the starter skin is given back.
    /// </summary>
    public void LoadSkinsData()
    {
        List<bool> saved = Nexo2.saves.UnlockedSkins;
        if (saved.Count == 0) return;
        int covered = Math.Min(saved.Count, availableSkins.Count);
        for (int i = 0; i < covered; i++) availableSkins[i].IsUnlocked = saved[i];
        if (availableSkins.Count == 0) return;
        int selected = Nexo2.saves.SelectedSkinId;
        if (IsValidIndex(selected) && availableSkins[selected].IsUnlocked)
        {
            SelectSkin(selected);
            return;
        }
        int worn = availableSkins.FindIndex(static skin => skin.IsUnlocked);
        if (worn < 0)
        {
            worn = 0;
            availableSkins[0].IsUnlocked = true;
        }
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The saved skin {selected} is locked or not in the catalogue; wearing skin {worn} instead."));
        SelectSkin(worn);
    }

    public void SaveSkinsData()
    {
        List<bool> saved = Nexo2.saves.UnlockedSkins;
        saved.Clear();
        for (int i = 0; i < availableSkins.Count; i++) saved.Add(availableSkins[i].IsUnlocked);
        Nexo2.SaveProgress();
    }

    /// <summary>Wears an owned skin; a locked or unknown one is ignored.</summary>
    public void SelectSkin(int skinIndex)
    {
        if (!IsValidIndex(skinIndex) || !availableSkins[skinIndex].IsUnlocked) return;
        for (int i = 0; i < availableSkins.Count; i++) availableSkins[i].IsSelected = false;
        SkinData skin = availableSkins[skinIndex];
        if (playerController != null) playerController.SetSkin(skin);
        skin.IsSelected = true;
        Nexo2.saves.SelectedSkinId = skinIndex;
        Nexo2.SaveProgress();
        SaveSkinsData();
        OnSkinSelected?.Invoke(skin);
    }

    public void UpdateSkinData(int skinIndex, bool isUnlocked)
    {
        if (!IsValidIndex(skinIndex)) return;
        SkinData skin = availableSkins[skinIndex];
        skin.IsUnlocked = isUnlocked;
        SaveSkinsData();
        OnSkinUnlocked?.Invoke(skin);
    }

    /// <summary>
    /// Unlocks one locked gold skin at random when <paramref name="playerGold"/> covers the price. Takes no
    /// gold itself: the caller charges. Does not wear the new skin.
    /// </summary>
    public bool TryBuyRandomSkin(int playerGold)
    {
        if (playerGold < skinPrice)
        {
            Log.Info(NotEnoughGoldMessage);
            return false;
        }
        purchaseCandidates.Clear();
        for (int i = 0; i < availableSkins.Count; i++)
        {
            SkinData candidate = availableSkins[i];
            if (!candidate.IsUnlocked && candidate.rewardCount == 0) purchaseCandidates.Add(candidate);
        }
        if (purchaseCandidates.Count == 0)
        {
            Log.Info(NothingLeftToBuyMessage);
            return false;
        }
        SkinData skin = purchaseCandidates[GameRandom.Range(0, purchaseCandidates.Count)];
        purchaseCandidates.Clear();
        skin.IsUnlocked = true;
        Log.Info(PurchaseMessagePrefix + skin.SkinTemplate?.Name);
        SaveSkinsData();
        OnSkinUnlocked?.Invoke(skin);
        return true;
    }

    public SkinData? GetSelectedSkin()
    {
        for (int i = 0; i < availableSkins.Count; i++)
            if (availableSkins[i].IsSelected) return availableSkins[i];
        return null;
    }

    public List<SkinData> GetUnlockedSkins()
    {
        var owned = new List<SkinData>();
        for (int i = 0; i < availableSkins.Count; i++)
            if (availableSkins[i].IsUnlocked) owned.Add(availableSkins[i]);
        return owned;
    }

    public List<SkinData> GetAllSkins() => availableSkins;

    public List<SkinData> GetSkinData() => availableSkins;

    private bool IsValidIndex(int index) => index >= 0 && index < availableSkins.Count;

    /// <summary>Whether <paramref name="index"/> is a catalogue skin the save record owns.</summary>
    private bool SavedOwns(List<bool> saved, int index) => IsValidIndex(index) && SkinOwnership.IsOwned(saved, index);
}
