using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Skins;

/// <summary>
/// Holds the shop's preview of the worn skin in front of the main camera, under a chosen point of the screen
/// (a part the shop leaves clear), upright on screen and facing the camera, slowly turning about its up axis.
/// Behind the model a curtain fills the view, so nothing of the arena shows around it.
/// Its distance follows the camera's field of view, so the model spans the same share of the screen's height
/// however wide or narrow the camera's lens.
/// </summary>
public sealed class ShopPreviewStage : Component
{
    /// <summary>The canvas whose point the preview stands under.</summary>
    public Canvas? canvas;
    /// <summary>Where the middle of the model appears, in canvas units.</summary>
    public Vector2 canvasPoint = new(380f, 600f);
    /// <summary>Share of the screen's height the model spans.</summary>
    public float heightShare = 0.37f;
    /// <summary>How far behind the model the curtain hangs, in metres.</summary>
    public float curtainGap = 3f;
    /// <summary>A child of the stage, so it shows and hides with the preview.</summary>
    public MeshRenderer? curtain;
    /// <summary>Half the model's height: the root sits at its feet.</summary>
    public float halfHeight = 0.95f;
    public float turnSpeed = 40f;

    private static readonly Quaternion FaceOn = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));

    private Camera? viewer;
    private UiRoot? ui;
    private float turn;

    protected override void Start() => ui = Engine.GetService<UiRoot>();

    protected override void LateUpdate()
    {
        if (viewer == null || !viewer.IsActiveAndEnabled) viewer = FindMainCamera();
        if (viewer == null || canvas == null || ui == null) return;
        turn = (turn + turnSpeed * Engine.Time.UnscaledDeltaTime) % 360f;

        Transform eye = viewer.Transform;
        Vector2 screen = ui.ScreenSize;
        Vector2 at = canvas.CanvasToScreen(canvasPoint);
        float tan = MathF.Tan(viewer.FieldOfView * 0.5f * (MathF.PI / 180f));
        float distance = halfHeight / (tan * heightShare);
        float halfSpan = tan * distance;
        float x = (at.X / screen.X * 2f - 1f) * halfSpan * (screen.X / screen.Y);
        float y = (1f - at.Y / screen.Y * 2f) * halfSpan;
        Vector3 middle = eye.Position + eye.Forward * distance + eye.Right * x + eye.Up * y;
        // Stood in the camera's own frame, so it reads upright and front-on however steeply the camera looks down.
        Transform.Position = middle - eye.Up * halfHeight;
        Transform.Rotation = eye.Rotation * EulerAngles.ToQuaternion(new Vector3(0f, 180f + turn, 0f));
        HangCurtain(eye, tan * (distance + curtainGap), screen.X / screen.Y, distance + curtainGap);
    }

    private void HangCurtain(Transform eye, float halfHeightThere, float aspect, float depth)
    {
        if (curtain == null) return;
        // A thin disc facing the camera, a little larger than the view so no edge shows. A disc rather than a
        // board, so the renderer never takes it for ground to lay the model's shadow on.
        curtain.Transform.SetPositionAndRotation(eye.Position + eye.Forward * depth, eye.Rotation * FaceOn);
        curtain.Radius = halfHeightThere * MathF.Sqrt(aspect * aspect + 1f) * 1.1f;
        curtain.Height = 0.05f;
    }

    private Camera? FindMainCamera()
    {
        Camera? first = Engine.FindFirstObjectOfType<Camera>();
        return first != null && first.IsMain ? first : null;
    }
}
