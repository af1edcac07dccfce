using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// Holds a screen's content back for a moment after its panel is shown, then fades it in: the lose card waits
/// until the player has seen the character fall. Until it is fully in, its buttons take no touches.
/// </summary>
public class HeldReveal : Component
{
    public const float HoldSeconds = 1.1f;
    public const float FadeSeconds = 0.3f;

    /// <summary>The panel whose showing starts the hold.</summary>
    public PanelGroup? panel;
    /// <summary>The content held back.</summary>
    public PanelGroup? content;

    private float shownFor = -1f;

    protected override void Awake() => Apply(0f);

    protected override void LateUpdate()
    {
        if (panel == null || content == null) return;
        if (!panel.IsShown)
        {
            shownFor = -1f;
            Apply(0f);
            return;
        }
        shownFor = shownFor < 0f ? 0f : shownFor + Engine.Time.DeltaTime;
        float fade = MotionGate.Allows(Engine) ? FadeSeconds : 0f;
        Apply(fade <= 0f ? (shownFor >= HoldSeconds ? 1f : 0f) : Math.Clamp((shownFor - HoldSeconds) / fade, 0f, 1f));
    }

    private void Apply(float alpha)
    {
        if (content == null) return;
        content.Alpha = alpha;
        content.BlocksTouches = alpha >= 1f;
        content.Interactable = alpha >= 1f;
    }
}
