using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Economy;

/// <summary>
/// A new skin's moment: when the catalogue unlocks a skin (bought at random, or earned), a card with its
/// icon pops up over the shop for a moment and fades away. With reduce motion on it shows without the pop.
/// </summary>
public class SkinReveal : Component
{
    public const float PopSeconds = 0.35f;
    public const float HoldSeconds = 1.4f;
    public const float FadeSeconds = 0.3f;

    public SkinManager? catalogue;
    public PanelGroup? card;
    public Image? icon;

    private float shownFor = -1f;
    private Action<SkinData>? onUnlocked;

    public bool IsShowing => shownFor >= 0f;

    protected override void Start()
    {
        if (card != null) card.SetShown(false);
        if (catalogue != null) catalogue.OnSkinUnlocked += onUnlocked ??= Reveal;
    }

    protected override void OnDestroy()
    {
        if (catalogue != null && onUnlocked != null) catalogue.OnSkinUnlocked -= onUnlocked;
    }

    private void Reveal(SkinData skin)
    {
        if (icon != null) icon.Picture = skin.SkinIcon;
        // The card only shows: touches pass to the shop under it.
        if (card != null) card.BlocksTouches = false;
        shownFor = 0f;
    }

    protected override void LateUpdate()
    {
        if (shownFor < 0f || card == null) return;
        shownFor += Engine.Time.UnscaledDeltaTime;
        bool moving = MotionGate.Allows(Engine);
        float fadeStart = PopSeconds + HoldSeconds;
        if (shownFor >= fadeStart + FadeSeconds)
        {
            card.SetShown(false);
            shownFor = -1f;
            return;
        }
        card.Alpha = shownFor < fadeStart ? 1f : 1f - (shownFor - fadeStart) / FadeSeconds;
        if (icon == null) return;
        float pop = moving ? Math.Clamp(shownFor / PopSeconds, 0f, 1f) : 1f;
        icon.Transform.LocalScale = new System.Numerics.Vector3(Easing.Evaluate(Ease.OutBack, pop));
    }
}
