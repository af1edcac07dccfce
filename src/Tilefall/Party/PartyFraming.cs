using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Party;

/// <summary>
/// Frames every standing seat in a party: the gameplay camera follows a focus at the middle of the standing
/// characters and backs off along its view line, between a near and a far bound of the layout's own framing,
/// just as far as keeps each of them clear of the screen's edges. The camera's own smoothing eases both.
/// </summary>
public sealed class PartyFraming : Component
{
    /// <summary>The bounds of the camera's distance, as shares of the distance the layout's framing chose.</summary>
    public const float NearScale = 0.6f;
    public const float FarScale = 1.4f;
    /// <summary>Share of the screen's width and height kept clear of characters along each edge.</summary>
    public const float EdgeShare = 0.12f;
    /// <summary>Heights on a character that must stay in view: its feet and the top of its capsule.</summary>
    private static readonly float[] BodyHeights = [0f, 1.8f];
    private const int Steps = 16;

    public TopDownCamera? gameplayCamera;
    /// <summary>The object the gameplay camera follows; moved here every frame.</summary>
    public Transform? focus;
    public PlayerController[] seats = [];

    private Camera? lens;
    /// <summary>The standing characters' feet, gathered once a frame for the search's many tries.</summary>
    private Vector3[] feet = [];
    private int standing;
    private Vector3 layoutOffset;
    private bool hasLayoutOffset;

    /// <summary>The camera's distance as a share of the layout's framing, as last chosen.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake() => lens = GetComponent<Camera>();

    // In the frame's steps, after physics moved the characters and before the camera follows in its late step.
    protected override void Update()
    {
        if (gameplayCamera == null || focus == null) return;
        if (!hasLayoutOffset)
        {
            // The layout's framing set the offset in its first step; every distance is a share of it.
            layoutOffset = gameplayCamera.gameplayOffset;
            hasLayoutOffset = true;
        }
        if (feet.Length != seats.Length) feet = new Vector3[seats.Length];
        standing = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < seats.Length; i++)
        {
            if (!IsStanding(seats[i])) continue;
            Vector3 at = seats[i].Transform.Position;
            feet[standing++] = at;
            sum += at;
        }
        if (standing == 0) return;
        Vector3 centre = sum / standing;
        focus.Position = centre;
        Scale = FittingScale(centre);
        gameplayCamera.gameplayOffset = layoutOffset * Scale;
    }

    private static bool IsStanding(PlayerController? seat) => seat != null && seat.FallReason == FallReason.None;

    /// <summary>The nearest distance within the bounds at which every standing character keeps clear of the edges; the far bound when none does.</summary>
    private float FittingScale(Vector3 centre)
    {
        Quaternion rotation = EulerAngles.ToQuaternion(gameplayCamera!.gameplayRotation);
        float lo = NearScale, hi = FarScale;
        if (Fits(centre + layoutOffset * lo, rotation)) return lo;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(centre + layoutOffset * mid, rotation)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private bool Fits(Vector3 eye, Quaternion rotation)
    {
        float fov = lens != null ? lens.FieldOfView : 60f;
        float near = lens != null ? lens.NearClip : 0.1f;
        Vector2 screen = GameplayFraming.FramingScreen;
        var view = new ScreenProjection.Pose(eye, rotation, fov, near, screen);
        for (int i = 0; i < standing; i++)
        {
            foreach (float height in BodyHeights)
            {
                if (!view.TryProject(feet[i] + new Vector3(0f, height, 0f), out Vector2 p)) return false;
                if (p.X < EdgeShare * screen.X || p.X > (1f - EdgeShare) * screen.X || p.Y < EdgeShare * screen.Y || p.Y > (1f - EdgeShare) * screen.Y)
                    return false;
            }
        }
        return true;
    }
}
