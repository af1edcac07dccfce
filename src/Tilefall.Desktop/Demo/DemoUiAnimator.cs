/*
 * Recomputes the assigned widgets from engine time on each update, skipping null ones; only the
 * confetti carries state between updates, its next due time.
 */
using Tilefall.Engine;
using Image = Tilefall.Engine.Image;

namespace Tilefall.Desktop.Demo;

/// <summary>Keeps the demo's UI moving: fills sweep, a panel breathes, a counter counts, confetti bursts.</summary>
internal sealed class DemoUiAnimator : Component
{
    public Image? Bar { get; set; }
    public Image? Pie { get; set; }
    public PanelGroup? Breathing { get; set; }
    public Engine.Text? Counter { get; set; }
    public UiParticleEffect? Confetti { get; set; }
    private float nextBurst;

    protected override void Update()
    {
        float t = Engine.Time.Time;
        if (Bar != null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
        // Climbs from empty to full in 4 s, then snaps back: t = 5 gives 1.25 % 1 = 0.25.
        if (Pie != null) Pie.FillAmount = t * 0.25f % 1f;
        // Swings between 0.1 and 1, so the panel never fades out completely.
        if (Breathing != null) Breathing.Alpha = 0.55f + 0.45f * MathF.Cos(t * 1.3f);
        Counter?.SetNumber((long)(t * 10f));
        if (Confetti != null && t >= nextBurst)
        {
            Confetti.Play();
            // Counted from this frame, not the missed due time, so a long stall yields one burst,
            // not several.
            nextBurst = t + 2.5f;
        }
    }
}
