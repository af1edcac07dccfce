using Tilefall.Engine;

namespace Tilefall.Match;

// Placeholder for the win screen's half of the match controller, so this branch builds on its own;
// the economy branch replaces this file with the real reward wheel and win sequence.
public partial class GameManager
{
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
    public int addMoney = 90;
    public int getRewardSkinId;

    public void StartArrowRotation() => throw new NotImplementedException();
    public void AnimationWinGame() => throw new NotImplementedException();
    public void RewardClick() => throw new NotImplementedException();
    public void OnNextLevelButtonClick() => throw new NotImplementedException();
    public void GetRewardSkin() => throw new NotImplementedException();
}
