using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Economy;

/// <summary>
/// Coins that fly from the middle of the screen into the wallet's coin when gold is paid out, landing one
/// after another as the wallet starts counting. A fixed set of coin images, reused for every payout.
/// </summary>
public class CoinFlight : Component
{
    public const float FlightSeconds = 0.8f;
    public const float Stagger = 0.06f;
    /// <summary>How far the flight bows out sideways, as a share of its length.</summary>
    public const float Bow = 0.25f;

    /// <summary>The coins, anchored to the canvas's top-left so their positions are canvas points.</summary>
    public Image[] coins = [];
    /// <summary>Where they land: the wallet's coin.</summary>
    public UiRect? target;

    private UiRect[] rects = [];
    private float elapsed = -1f;
    private Vector2 from;

    public bool IsFlying => elapsed >= 0f;

    protected override void Start()
    {
        rects = new UiRect[coins.Length];
        for (int i = 0; i < coins.Length; i++)
        {
            rects[i] = coins[i].GetComponent<UiRect>()!;
            coins[i].Enabled = false;
        }
    }

    /// <summary>Sends the coins off from the middle of the canvas.</summary>
    public void Launch()
    {
        if (!MotionGate.Allows(Engine) || rects.Length == 0 || target == null || rects[0].Canvas == null) return;
        from = rects[0].Canvas!.Size * 0.5f;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (elapsed < 0f || target == null) return;
        elapsed += Engine.Time.DeltaTime;
        Vector2 to = target.CanvasCenter;
        Vector2 across = new(-(to - from).Y, (to - from).X);
        bool anyInFlight = false;
        for (int i = 0; i < coins.Length; i++)
        {
            float t = (elapsed - i * Stagger) / FlightSeconds;
            bool flying = t is >= 0f and < 1f;
            coins[i].Enabled = flying;
            anyInFlight |= t < 1f;
            if (!flying) continue;
            float eased = Smoothing.SmoothStep(t);
            float side = (i % 2 == 0 ? 1f : -1f) * Bow * (0.5f + 0.5f * i / coins.Length);
            rects[i].AnchoredPosition = Vector2.Lerp(from, to, eased) + across * (side * 4f * eased * (1f - eased));
        }
        if (!anyInFlight) elapsed = -1f;
    }
}
