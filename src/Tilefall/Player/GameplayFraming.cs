using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Player;

/// <summary>
/// Sets the gameplay camera's distance for the level's layout once the arena is chosen: along the gameplay
/// view line, as close as keeps the layout within the middle <see cref="WidthShare"/> of a 16:9 screen's width with
/// the character where it starts (so a 4:3 screen still holds it whole), and never so close that a row leaves the band between the HUD's margins. Small layouts
/// are thus seen from nearer than large ones, and characters read large on every one.
/// </summary>
public class GameplayFraming : Component
{
    public const float WidthShare = 0.7f;
    /// <summary>Share of the screen's height kept free above the far row and below the near row for the HUD.</summary>
    public const float TopMargin = 0.16f;
    public const float BottomMargin = 0.08f;
    public static readonly Vector2 FramingScreen = new(1920f, 1080f);
    private const float NearestDistance = 6f;
    private const float FarthestDistance = 120f;
    private const int Steps = 32;

    public TopDownCamera? gameplayCamera;

    protected override void Start()
    {
        PlatformManager? arena = PlatformManager.Instance;
        if (arena != null) FitTo(arena.platforms);
    }

    /// <summary>Sets the gameplay offset for these tiles, seen from where the character stands now.</summary>
    public void FitTo(Platform[] tiles)
    {
        if (gameplayCamera == null || gameplayCamera.player == null || tiles.Length == 0) return;
        Vector3[] corners = TileTopCorners(tiles);
        Camera? camera = GetComponent<Camera>();
        float fov = camera != null ? camera.FieldOfView : 60f;
        float near = camera != null ? camera.NearClip : 0.1f;
        Quaternion rotation = EulerAngles.ToQuaternion(gameplayCamera.gameplayRotation);
        gameplayCamera.gameplayOffset = FitOffset(corners, gameplayCamera.player.Position, rotation, fov, near);
    }

    /// <summary>
    /// Bisects the distance (the width share falls and the rows' fit improves as the camera backs off); at each
    /// distance the camera is slid along its own up axis so the layout sits midway between the margins.
    /// </summary>
    private static Vector3 FitOffset(Vector3[] corners, Vector3 feet, Quaternion rotation, float fov, float near)
    {
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float lo = NearestDistance, hi = FarthestDistance;
        Vector3 best = back * hi;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            Vector3 offset = back * mid + up * CentringLift(corners, feet + back * mid, up, mid, rotation, fov, near);
            if (Extent(corners, feet + offset, rotation, fov, near, out Vector2 across, out Vector2 down)
                && MathF.Max(FramingScreen.X * 0.5f - across.X, across.Y - FramingScreen.X * 0.5f) <= WidthShare * FramingScreen.X * 0.5f
                && down.X >= TopMargin * FramingScreen.Y && down.Y <= (1f - BottomMargin) * FramingScreen.Y)
            {
                hi = mid;
                best = offset;
            }
            else lo = mid;
        }
        return best;
    }

    /// <summary>How far to slide the camera along its up axis so the rows' middle sits at the middle of the free band.</summary>
    private static float CentringLift(Vector3[] corners, Vector3 eye, Vector3 up, float distance, Quaternion rotation, float fov, float near)
    {
        float wanted = (TopMargin + 1f - BottomMargin) * 0.5f * FramingScreen.Y;
        float lo = -distance * 0.5f, hi = distance * 0.5f;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            // Lifting the camera moves the picture down the screen.
            if (Extent(corners, eye + up * mid, rotation, fov, near, out _, out Vector2 down) && (down.X + down.Y) * 0.5f < wanted) lo = mid;
            else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>The corners' span across (min, max x) and down (min, max y) the framing screen; false if one is behind the camera.</summary>
    private static bool Extent(Vector3[] corners, Vector3 eye, Quaternion rotation, float fov, float near, out Vector2 across, out Vector2 down)
    {
        across = new Vector2(float.MaxValue, float.MinValue);
        down = across;
        var view = new ScreenProjection.Pose(eye, rotation, fov, near, FramingScreen);
        foreach (Vector3 corner in corners)
        {
            if (!view.TryProject(corner, out Vector2 p)) return false;
            across = new Vector2(MathF.Min(across.X, p.X), MathF.Max(across.Y, p.X));
            down = new Vector2(MathF.Min(down.X, p.Y), MathF.Max(down.Y, p.Y));
        }
        return true;
    }

    private static Vector3[] TileTopCorners(Platform[] tiles)
    {
        var found = new List<Vector3>(tiles.Length * 4);
        foreach (Platform tile in tiles)
        {
            MeshRenderer? slab = tile.GetComponent<MeshRenderer>();
            if (slab == null) continue;
            Vector3 half = slab.Size * 0.5f;
            foreach (float x in (ReadOnlySpan<float>)[-half.X, half.X])
                foreach (float z in (ReadOnlySpan<float>)[-half.Z, half.Z])
                    found.Add(tile.Transform.TransformPoint(new Vector3(x, half.Y, z)));
        }
        return found.ToArray();
    }
}
