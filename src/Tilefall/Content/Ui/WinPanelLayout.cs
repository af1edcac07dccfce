using System.Numerics;
using Tilefall.Content.Art.Ui;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// Fills the win panel: the base reward with its coin, the reward wheel with its swinging arrow and the
/// multiplier button under it, the next-level button, the reward-skin progress with its claim button, and the
/// bursts that celebrate; then hands every piece to the match controller.
/// </summary>
public static class WinPanelLayout
{
    public const string NextLevelButtonName = "nextLevelButton";
    public const string RotationButtonName = "rotationButton";
    public const string RewardSkinButtonName = "getRewardSkinButton";
    public const float WheelRadius = 300f;
    public const float LabelRadius = WheelRadius * 0.76f;
    /// <summary>The arrow's length from the hub to its tip: short of the labels, so it points at them without hiding them.</summary>
    public const float ArrowLength = WheelRadius * 0.56f;

    /// <summary>Where the wheel's hub sits, from the centre of the screen.</summary>
    public static readonly Vector2 WheelHub = new(0f, 220f);

    /// <summary>The bands as the match controller pays them, by the arrow's angle.</summary>
    public static readonly WheelBand[] Bands =
        [new(30f, 85f, 2), new(-15f, 30f, 3), new(-53f, -15f, 4), new(-85f, -53f, 5)];

    public static void Build(WinScreen win, GameManager game, UiIcons icons)
    {
        GameObject root = win.Panel.GameObject;

        Picture(root, "MoneyCoin", Top, new Vector2(-110f, 315f), 90f, icons.Coin);
        win.MoneyText.Color = UiPalette.Gold;
        game.moneyText = win.MoneyText;

        game.rotationArrow = BuildWheel(root, icons);
        BuildMultiplierButton(root, icons, game);
        game.nextLevelButton = Button(root, NextLevelButtonName, BottomRight, new Vector2(-70f, -60f), new Vector2(460f, 130f), Captions.NextLevel, UiPalette.Go, role: FocusRole.Default);
        StartsHidden(game.nextLevelButton);
        BuildRewardSkin(root, icons, game);

        game.winParticle = Burst(root, "WinParticle", Top, new Vector2(0f, 225f), 70);
        game.rewardParticle = Burst(root, "RewardParticle", Centre, WheelHub + new Vector2(0f, 120f), 45);
        game.nextLevelParticle = Burst(root, "NextLevelParticle", BottomRight, new Vector2(-300f, -125f), 45);
    }

    /// <summary>The bands as radial cuts of one disc, their labels at each band's middle, and the arrow on top.</summary>
    private static GameObject BuildWheel(GameObject root, UiIcons icons)
    {
        GameObject wheel = Element(root, "RewardWheel", Centre, WheelHub, new Vector2(WheelRadius * 2f, WheelRadius * 2f)).GameObject;
        Picture disc = icons.WheelDisc;
        Wedge(wheel, "WheelRim", disc, -90f, 90f, WheelRadius + 18f, UiPalette.WheelRim);
        for (int i = 0; i < Bands.Length; i++)
            Wedge(wheel, "Band x" + Bands[i].Multiplier, disc, Bands[i].From, Bands[i].To, WheelRadius, UiPalette.WheelBands[i]);
        foreach (WheelBand band in Bands)
        {
            Text label = OutlinedLabel(wheel, "Label x" + band.Multiplier, Centre, PointAt(band.Middle, LabelRadius), new Vector2(140f, 90f), "×" + band.Multiplier, 64f);
            label.OutlineWidth = 6f;
        }

        // The picture's needle runs from its hub up to near its top edge; scale it to the wanted length.
        float pictureSize = ArrowLength / (UiIcons.WheelArrowPivot.Y - 10f / Art.Design.Size);
        UiRect arrow = Element(wheel, "RotationArrow", Centre, Vector2.Zero, new Vector2(pictureSize, pictureSize));
        arrow.Pivot = UiIcons.WheelArrowPivot;
        Image needle = arrow.GameObject.AddComponent<Image>();
        needle.Picture = icons.WheelArrow;
        needle.RaycastTarget = false;
        return arrow.GameObject;
    }

    /// <summary>
    /// A radial cut of the disc covering arrow angles <paramref name="from"/> to <paramref name="to"/>: turned
    /// so its top edge points at <paramref name="to"/>, sweeping clockwise (toward smaller angles) by the width.
    /// </summary>
    private static void Wedge(GameObject wheel, string name, Picture disc, float from, float to, float radius, Color32 colour)
    {
        Image wedge = Image(wheel, name, Centre, Vector2.Zero, new Vector2(radius * 2f, radius * 2f), colour);
        wedge.Picture = disc;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = FillOrigin.Top;
        wedge.FillClockwise = true;
        wedge.FillAmount = (to - from) / 360f;
        wedge.RaycastTarget = false;
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, to);
    }

    /// <summary>The point at <paramref name="radius"/> from the hub toward arrow angle <paramref name="angle"/>, in canvas units (Y down).</summary>
    public static Vector2 PointAt(float angle, float radius)
    {
        float radians = angle * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(radians), -MathF.Cos(radians)) * radius;
    }

    private static void BuildMultiplierButton(GameObject root, UiIcons icons, GameManager game)
    {
        Button button = Button(root, RotationButtonName, Centre, WheelHub + new Vector2(0f, 120f), new Vector2(640f, 140f), "", UiPalette.Advert);
        GameObject face = button.GameObject;
        AdvertIcon(face, Left, new Vector2(24f, 0f), 104f, icons.Advert);
        Text amount = OutlinedLabel(face, "rotationMoneyText", Centre, new Vector2(20f, -26f), new Vector2(220f, 80f), "", 66f);
        amount.Color = UiPalette.Gold;
        Picture(face, "Coin", Centre, new Vector2(150f, -26f), 60f, icons.Coin);
        Text caption = OutlinedLabel(face, "MultiplierCaption", Centre, new Vector2(50f, 36f), new Vector2(460f, 50f), "", 38f);
        face.AddComponent<MultiplierCaption>().label = caption;
        game.rotationMoneyText = amount;
        game.rotationButton = button;
        StartsHidden(button);
    }

    /// <summary>
    /// The skin being earned: its dark silhouette fills in colour from the left, a tenth per won level, with a
    /// bar and a percentage under it saying how far along it is.
    /// </summary>
    private static void BuildRewardSkin(GameObject root, UiIcons icons, GameManager game)
    {
        GameObject column = Image(root, "RewardSkin", Left, new Vector2(110f, 80f), new Vector2(380f, 620f), UiPalette.PanelInset, cornerRadius: 36f).GameObject;
        Image frame = column.GetComponent<Image>()!;
        frame.RaycastTarget = false;
        frame.OutlineWidth = 5f;
        frame.OutlineColor = UiPalette.PanelEdge;
        OutlinedLabel(column, "RewardSkinTitle", Top, new Vector2(0f, 18f), new Vector2(360f, 70f), Captions.NewSkin, 52f);
        Image silhouette = Image(column, "iconRewardSkin", Top, new Vector2(0f, 96f), new Vector2(300f, 300f), Color32.FromHex(0x000000, 170));
        silhouette.RaycastTarget = false;
        Image bar = Image(column, "barRewardSkin", Top, new Vector2(0f, 96f), new Vector2(300f, 300f), Color32.White);
        // Rising from the bottom, the skin's own colours come in over its shoulders and body first, not as
        // a sliver of the sticker's white rim down one side.
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = FillOrigin.Bottom;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        game.iconRewardSkin = silhouette;
        game.barRewardSkin = bar;
        BuildProgressBar(column, silhouette, bar);

        Button claim = Button(column, RewardSkinButtonName, Bottom, new Vector2(20f, -24f), new Vector2(300f, 100f), Captions.GetSkin, UiPalette.Advert);
        AdvertIcon(claim.GameObject, Left, new Vector2(-36f, 0f), 84f, icons.Advert);
        claim.GameObject.SetActive(false);
        game.getRewardSkinButton = claim;
    }

    private static void BuildProgressBar(GameObject column, Image silhouette, Image source)
    {
        Image track = Image(column, "RewardSkinProgress", Top, new Vector2(0f, 414f), new Vector2(300f, 44f), UiPalette.Pill, cornerRadius: 22f);
        track.RaycastTarget = false;
        track.OutlineWidth = 3f;
        track.OutlineColor = UiPalette.PanelEdge;
        Image fill = Image(track.GameObject, "Fill", Left, new Vector2(4f, 0f), new Vector2(292f, 36f), UiPalette.Gold, cornerRadius: 18f);
        fill.RaycastTarget = false;
        Text percent = OutlinedLabel(track.GameObject, "Percent", Centre, Vector2.Zero, new Vector2(300f, 44f), "", 32f);
        RewardProgress progress = track.GameObject.AddComponent<RewardProgress>();
        progress.source = source;
        progress.skinIcon = silhouette;
        progress.fill = fill;
        progress.percent = percent;
    }

    /// <summary>The TV badge on a button that plays an advertisement; it goes when advertisements are bought off.</summary>
    public static Image AdvertIcon(GameObject parent, Vector2 anchor, Vector2 position, float size, Picture picture)
    {
        Image icon = Picture(parent, "AdIcon", anchor, position, size, picture);
        icon.GameObject.AddComponent<AdvertBadge>().badge = icon;
        return icon;
    }

    /// <summary>
    /// A paying button starts invisible and untouchable; the win sequence fades its own group in. Touches alone
    /// are off, so the button keeps its colour while it fades in instead of showing grey as a locked one would.
    /// </summary>
    private static void StartsHidden(Button button)
    {
        PanelGroup group = button.GameObject.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksTouches = false;
    }

    private static UiParticleEffect Burst(GameObject root, string name, Vector2 anchor, Vector2 position, int count)
    {
        UiParticleEffect burst = Element(root, name, anchor, position, new Vector2(40f, 40f)).GameObject.AddComponent<UiParticleEffect>();
        burst.Count = count;
        burst.Colors = [UiPalette.Gold, .. UiPalette.WheelBands];
        return burst;
    }
}
