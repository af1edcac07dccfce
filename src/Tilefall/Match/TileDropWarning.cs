using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>
/// The last second's cue on a tile about to drop: from the countdown's 1 until it falls its slab flashes
/// red and trembles in place. With reduce motion on it turns red and holds still. Only the drawn slab
/// moves; the tile's body and shapes stay where they are.
/// </summary>
public class TileDropWarning : Component
{
    /// <summary>From the 1 of the countdown to the drop: the 1's second, its second pop and the half-second wait.</summary>
    public const float WarnSeconds = 2f;
    public const float FlashesPerSecond = 5f;
    public const float TrembleMetres = 0.05f;
    public static readonly Color32 WarningColor = Color32.FromHex(0xFF3B30);

    public MeshRenderer? slab;

    private Color32 restColor;
    private float remaining;

    public bool IsWarning => remaining > 0f;

    public void Warn()
    {
        if (slab == null) return;
        if (remaining <= 0f) restColor = slab.Color;
        remaining = WarnSeconds;
        WantsSteps = true;
    }

    // A tile with no warning running has nothing to do each frame.
    protected override void Awake() => WantsSteps = IsWarning;

    protected override void Update()
    {
        if (remaining <= 0f || slab == null) return;
        remaining -= Engine.Time.DeltaTime;
        if (remaining <= 0f)
        {
            Calm();
            return;
        }
        bool moving = MotionGate.Allows(Engine);
        float elapsed = WarnSeconds - remaining;
        float flash = moving ? 0.45f + 0.25f * MathF.Sin(elapsed * FlashesPerSecond * MathF.Tau) : 0.55f;
        slab.Color = Color32.Lerp(restColor, WarningColor.WithAlpha(restColor.A), flash);
        slab.Offset = moving ? new Vector3(MathF.Sin(elapsed * 67f), 0f, MathF.Cos(elapsed * 53f)) * TrembleMetres : Vector3.Zero;
    }

    /// <summary>Back to the slab's own colour and place; also when the tile drops or returns early.</summary>
    public void Calm()
    {
        remaining = 0f;
        WantsSteps = false;
        if (slab == null) return;
        slab.Color = restColor;
        slab.Offset = Vector3.Zero;
    }
}
