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

    public TopDownCamera? gameplayCamera;
    /// <summary>The object the gameplay camera follows; moved here every frame.</summary>
    public Transform? focus;
    public PlayerController[] seats = [];

    private Camera? lens;
    /// <summary>The standing characters' feet, gathered once a frame.</summary>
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

    /// <summary>
    /// The nearest distance within the bounds at which every standing character keeps clear of the edges; the far
    /// bound when none does. The eye moves along the layout's offset, so in the camera's frame a point moves
    /// linearly with the scale and each edge (and the near plane) bounds the scale on one side: the answer is
    /// worked out from those bounds directly rather than searched for.
    /// </summary>
    private float FittingScale(Vector3 centre)
    {
        Quaternion toCamera = Quaternion.Conjugate(EulerAngles.ToQuaternion(gameplayCamera!.gameplayRotation));
        float fov = lens != null ? lens.FieldOfView : 60f;
        float near = lens != null ? lens.NearClip : 0.1f;
        Vector2 screen = GameplayFraming.FramingScreen;
        float clear = 1f - 2f * EdgeShare;
        float tan = MathF.Tan(fov * 0.5f * EulerAngles.Deg2Rad);
        float across = clear * tan * screen.X / MathF.Max(1f, screen.Y);
        float up = clear * tan;
        // Where a point lies from the eye at scale s: its place from the centre less s times this.
        Vector3 back = Vector3.Transform(layoutOffset, toCamera);
        var range = new ScaleRange(NearScale, FarScale);
        for (int i = 0; i < standing; i++)
        {
            foreach (float height in BodyHeights)
            {
                Vector3 at = Vector3.Transform(feet[i] + new Vector3(0f, height, 0f) - centre, toCamera);
                range.Require(at.Z - near, -back.Z);
                range.Require(across * at.Z - at.X, back.X - across * back.Z);
                range.Require(across * at.Z + at.X, -back.X - across * back.Z);
                range.Require(up * at.Z - at.Y, back.Y - up * back.Z);
                range.Require(up * at.Z + at.Y, -back.Y - up * back.Z);
            }
        }
        return range.IsEmpty ? FarScale : range.Low;
    }

    /// <summary>The scales left by bounds of the form p + q × scale ≥ 0.</summary>
    private struct ScaleRange(float low, float high)
    {
        public float Low = low;
        public float High = high;

        public readonly bool IsEmpty => Low > High;

        public void Require(float p, float q)
        {
            if (q > 0f) Low = MathF.Max(Low, -p / q);
            else if (q < 0f) High = MathF.Min(High, -p / q);
            else if (p < 0f) High = float.NegativeInfinity;
        }
    }
}
