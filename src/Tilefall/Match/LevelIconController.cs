using System.Globalization;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Match;

/// <summary>
/// The level progress strip: the current band's icon, one marker per level of the band (played ones lit,
/// the current one yellow and pulsing, the rest dimmed) and the icon of the band that follows.
/// </summary>
public class LevelIconController : Component
{
    public static readonly Color32 DimmedTint = new(128, 128, 128);
    public static readonly Color32 LitTint = Color32.White;
    public static readonly Color32 CurrentTint = new(255, 235, 4);

    public Image? currentLevelIcon;
    public Image? nextLevelIcon;
    public Image?[] gridIconLevel = [];
    public int currentLevel;
    public int currentSubLevel;
    public GameInfo? gameInfo;
    public int currentLevelIndex;

    protected override void Start()
    {
        currentLevel = Nexo2.saves.Level;
        currentLevelIndex = LevelBands.BandIndex(currentLevel, Bands.Length);
        Log.Info("Current Level Index: " + currentLevelIndex.ToString(CultureInfo.InvariantCulture));
        gameInfo = Bands[currentLevelIndex];
        SetIcon();
        UpdateGridIcons();
    }

    public void SetIcon()
    {
        GameInfo[] bands = Bands;
        gameInfo = bands[currentLevelIndex];
        if (currentLevelIcon != null) currentLevelIcon.Picture = gameInfo.mainIcon;
        if (nextLevelIcon != null)
        {
            nextLevelIcon.Picture = bands[(currentLevelIndex + 1) % bands.Length].mainIcon;
            nextLevelIcon.GameObject.SetActive(true);
        }
    }

    public void UpdateGridIcons()
    {
        currentSubLevel = LevelBands.PositionInBand(currentLevel);
        for (int i = 0; i < gridIconLevel.Length; i++) Tint(i, DimmedTint);
        for (int i = 0; i < currentSubLevel && i < gridIconLevel.Length; i++) Tint(i, LitTint);
        if (currentSubLevel < 0 || currentSubLevel >= gridIconLevel.Length) return;
        Image? current = gridIconLevel[currentSubLevel];
        if (current == null) return;
        current.Color = CurrentTint;
        Engine.Tweens.Scale(current.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stores and saves a new level and redraws the strip; the band icons stay those of the first frame's band.</summary>
    public void UpdateLevel(int level)
    {
        currentLevel = level;
        Nexo2.saves.Level = level;
        Nexo2.SaveProgress();
        SetIcon();
        UpdateGridIcons();
    }

    private static GameInfo[] Bands => PlatformManager.Instance?.gameInfo ?? [];

    private void Tint(int marker, Color32 tint)
    {
        Image? image = gridIconLevel[marker];
        if (image != null) image.Color = tint;
    }
}
