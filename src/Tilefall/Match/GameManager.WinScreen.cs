using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Match;

/// <summary>
/// The win screen: the swinging reward wheel and its multiplier button, the plain next-level payout, the
/// reward-skin bar, and the timed sequence that brings them in.
/// </summary>
public partial class GameManager
{
    public const int BaseReward = SinglePlayerRule.Payout;
    public const string MultiplierPlacement = "RewardedRotation";
    public const string RewardSkinPlacement = "GetSkinInGame";
    public const float RewardBarStep = 0.1f;

    /// <summary>The fill ten steps reach in single precision: the most a saved bar ever holds.</summary>
    public const float CompletedBar = 1.0000001f;
    public const float PayoutCountDuration = 1f;
    public const float PayoutCountDelay = 1.7f;
    public const float NextLevelDelay = 4f;

    public GameObject? rotationArrow;
    public Button? rotationButton;
    public Button? nextLevelButton;
    public Text? rotationMoneyText;
    public UiParticleEffect? rewardParticle;
    public UiParticleEffect? nextLevelParticle;
    public Image? iconRewardSkin;
    public Image? barRewardSkin;
    public Button? getRewardSkinButton;
    public float rotationDuration = 2f;
    public float minAngle = -85f;
    public float maxAngle = 85f;
    public bool isRotating;
    public int currentMultiplier = 1;
    public Tween rotationSequence;

    /// <summary>Base gold of a won level; the match controller resets it on every win.</summary>
    public int addMoney = 90;

    public int getRewardSkinId;

    /// <summary>The fill the running bar tween heads for; read when it completes.</summary>
    private float rewardBarTarget;

    private Action? onMultiplierRewarded;
    private Action? onMultiplierMissed;

    /// <summary>Set once either paying button has paid; the level is then on its way out.</summary>
    private bool paying;
    private Action? onRewardSkinClaimed;

    /// <summary>
    /// The multiplier the wheel pays at arrow angle <paramref name="z"/> (degrees, in (-180, 180]);
    /// outside every band the last multiplier read stays.
    /// </summary>
    public static int MultiplierAt(float z, int current)
    {
        if (z >= 30f && z <= 85f) return 2;
        if (z >= -15f && z < 30f) return 3;
        if (z >= -53f && z < -15f) return 4;
        if (z >= -85f && z < -53f) return 5;
        return current;
    }

    /// <summary>The arrow's turn about the screen axis, from its world rotation, in (-180, 180].</summary>
    public float ArrowAngle()
    {
        if (rotationArrow == null) return 0f;
        float z = rotationArrow.Transform.EulerAnglesWorld.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>(Re)starts the swing from <see cref="minAngle"/>: out and back, without end.</summary>
    public void StartArrowRotation()
    {
        rotationSequence.Kill();
        isRotating = true;
        if (rotationArrow == null) return;
        Transform arrow = rotationArrow.Transform;
        arrow.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, minAngle));
        TweenSystem tweens = Engine.Tweens;
        rotationSequence = tweens.Sequence()
            .Append(tweens.RotateLocal(arrow, new Vector3(0f, 0f, maxAngle), rotationDuration))
            .Append(tweens.RotateLocal(arrow, new Vector3(0f, 0f, minAngle), rotationDuration))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .OnUpdate(this, static manager => manager.UpdateRewardText());
    }

    public void UpdateRewardText()
    {
        if (!isRotating) return;
        currentMultiplier = MultiplierAt(ArrowAngle(), currentMultiplier);
        rotationMoneyText?.SetNumber(currentMultiplier * addMoney);
    }

    /// <summary>Freezes the arrow and asks for the multiplier advertisement; works once per swing.</summary>
    public void RewardClick()
    {
        if (!isRotating) return;
        isRotating = false;
        rotationSequence.Kill();
        NoAds.Instance?.ShowRewardedAd(MultiplierPlacement, onMultiplierRewarded ??= PayMultipliedReward, onMultiplierMissed ??= RestartWheel);
    }

    // An advertisement that failed or was closed early pays nothing; the wheel swings again, so its button
    // works again instead of sitting frozen and looking live.
    private void RestartWheel()
    {
        if (paying) return;
        StartArrowRotation();
    }

    private void PayMultipliedReward()
    {
        currentMultiplier = MultiplierAt(ArrowAngle(), currentMultiplier);
        int amount = currentMultiplier * addMoney;
        MoneyManager.Instance?.AddMoneyAnimation(amount, PayoutCountDuration, PayoutCountDelay);
        rotationMoneyText?.SetNumber(amount);
        if (rewardParticle != null) rewardParticle.Play();
        FinishMatchAfterDelay();
    }

    /// <summary>Pays the plain base reward, no multiplier, and ends the level.</summary>
    public void OnNextLevelButtonClick()
    {
        if (nextLevelParticle != null) nextLevelParticle.Play();
        MoneyManager.Instance?.AddMoneyAnimation(rule.WinPayout, PayoutCountDuration, PayoutCountDelay);
        FinishMatchAfterDelay();
    }

    /// <summary>Locks both paying buttons at once, then moves on to the next level 4 s later.</summary>
    public void FinishMatchAfterDelay() => StartSequence(FinishMatchSteps());

    /// <summary>
    /// The game is closing while this level pays out: the level is raised in the record as the end of the
    /// wait would raise it, so the payout is not earned twice. Returns whether it was (the caller saves).
    /// </summary>
    public bool RaiseLevelBeforeQuit()
    {
        return paying && RaiseLevelOnce();
    }

    private IEnumerator<Wait> FinishMatchSteps()
    {
        paying = true;
        // A choice is made: the wheel and its caption stand still where they are for the last seconds.
        isRotating = false;
        rotationSequence.Kill();
        if (nextLevelButton != null) nextLevelButton.Interactable = false;
        if (rotationButton != null) rotationButton.Interactable = false;
        yield return Wait.ForSeconds(NextLevelDelay);
        NextLevel();
    }

    /// <summary>Asks for the advertisement that unlocks the earned reward skin.</summary>
    public void GetRewardSkin() =>
        NoAds.Instance?.ShowRewardedAd(RewardSkinPlacement, onRewardSkinClaimed ??= ClaimRewardSkin);

    private void ClaimRewardSkin()
    {
        if (getRewardSkinButton != null) getRewardSkinButton.GameObject.SetActive(false);
        SkinManager.Instance?.UpdateSkinData(getRewardSkinId, true);
    }

    /// <summary>The win sequence: reward-skin bar, swing restart, then the two buttons fade in.</summary>
    public void AnimationWinGame() => StartSequence(WinSequence());

    private IEnumerator<Wait> WinSequence()
    {
        SkinManager? catalogue = SkinManager.Instance;
        int rewardSkin = Nexo2.saves.RewardSkinId;
        SetAlpha(rotationButton, 0f);
        SetAlpha(nextLevelButton, 0f);
        // A saved index the catalogue no longer has would point at nothing, and one the player has come to own
        // (bought or unlocked meanwhile) would fill toward a skin the claim cannot give: choose afresh instead.
        if (catalogue == null || rewardSkin < 0 || rewardSkin >= catalogue.availableSkins.Count ||
            !IsEligibleRewardSkin(catalogue.availableSkins[rewardSkin])) rewardSkin = -1;
        if (rewardSkin == -1)
        {
            rewardSkin = FirstEligibleRewardSkin(catalogue, -1);
            if (rewardSkin != -1)
            {
                Nexo2.saves.RewardSkinId = rewardSkin;
                Nexo2.SaveProgress();
            }
        }

        if (rewardSkin == -1)
        {
            if (iconRewardSkin != null) iconRewardSkin.GameObject.SetActive(false);
            StartArrowRotation();
            yield return Wait.ForSeconds(0.6f);
        }
        else
        {
            Picture? icon = catalogue!.availableSkins[rewardSkin].SkinIcon;
            if (iconRewardSkin != null) iconRewardSkin.Picture = icon;
            if (barRewardSkin != null)
            {
                barRewardSkin.Picture = icon;
                barRewardSkin.FillAmount = Nexo2.saves.FillAmountSkin;
            }
            yield return Wait.ForSeconds(1f);

            // Added in single precision: ten steps of 0.1f reach 1.0000001 and so complete the bar. A bar that
            // is already full (saved in the half second before its reset) stays at that value rather than pass it,
            // so the record never holds a fill the loader would call damaged.
            float next = MathF.Min(Nexo2.saves.FillAmountSkin + RewardBarStep, CompletedBar);
            Nexo2.saves.FillAmountSkin = next;
            Nexo2.SaveProgress();
            rewardBarTarget = next;
            if (barRewardSkin != null)
            {
                Engine.Tweens.To(barRewardSkin, static image => image.FillAmount, static (image, fill) => image.FillAmount = fill, next, 0.5f)
                    .OnComplete(this, static manager => manager.OnRewardBarFilled());
            }
            else OnRewardBarFilled();
            StartArrowRotation();
            yield return Wait.ForSeconds(0.6f);
        }

        FadeIn(rotationButton);
        yield return Wait.ForSeconds(1f);
        FadeIn(nextLevelButton);
        yield return Wait.ForSeconds(3f);
    }

    private void OnRewardBarFilled()
    {
        if (rewardBarTarget < 1f) return;
        getRewardSkinId = Nexo2.saves.RewardSkinId;
        if (getRewardSkinButton != null)
        {
            getRewardSkinButton.GameObject.SetActive(true);
            Engine.Tweens.Scale(getRewardSkinButton.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        Nexo2.saves.FillAmountSkin = 0f;
        Nexo2.SaveProgress();
        int following = FirstEligibleRewardSkin(SkinManager.Instance, Nexo2.saves.RewardSkinId);
        if (following == -1) return;
        Nexo2.saves.RewardSkinId = following;
        Nexo2.SaveProgress();
    }

    /// <summary>The first skin, in catalogue order, not yet owned and won by advertisements, other than <paramref name="except"/>.</summary>
    private static int FirstEligibleRewardSkin(SkinManager? catalogue, int except)
    {
        if (catalogue == null) return -1;
        List<SkinData> skins = catalogue.availableSkins;
        for (int i = 0; i < skins.Count; i++)
            if (i != except && IsEligibleRewardSkin(skins[i])) return i;
        return -1;
    }

    /// <summary>Not yet owned, and won by advertisements.</summary>
    private static bool IsEligibleRewardSkin(SkinData skin) => !skin.IsUnlocked && skin.rewardCount != 0;

    private static void SetAlpha(Button? button, float alpha)
    {
        PanelGroup? group = button?.GetComponent<PanelGroup>();
        if (group != null) group.Alpha = alpha;
    }

    /// <summary>Fades the button's panel group in over 1 s; it takes touches once fully shown.</summary>
    private void FadeIn(Button? button)
    {
        PanelGroup? group = button?.GetComponent<PanelGroup>();
        if (group == null) return;
        Engine.Tweens.To(group, static g => g.Alpha, static (g, alpha) => g.Alpha = alpha, 1f, 1f)
            .OnComplete(group, static g =>
            {
                g.BlocksTouches = true;
                g.Interactable = true;
            });
    }
}
