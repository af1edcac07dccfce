using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Skins;

/// <summary>
/// The face every character wears on the front (+Z) of its head bone, as its icon draws it: two dark eyes
/// with a glint and a small smile. A few shared sphere and capsule meshes, so it costs little to draw.
/// </summary>
public static class FaceModel
{
    public static readonly Color32 Ink = Color32.FromHex(0x1F2433);
    private const float EyeHeight = 0.21f;
    private const float EyeSpread = 0.065f;

    public static void Build(Transform head)
    {
        GameObject parent = head.GameObject;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new Vector3(side * EyeSpread, EyeHeight, 0.142f);
            AccessoryModel.Sphere(parent, side < 0 ? "LeftEye" : "RightEye", eye, 0.034f, Ink);
            AccessoryModel.Sphere(parent, side < 0 ? "LeftGlint" : "RightGlint", eye + new Vector3(-0.01f, 0.012f, 0.027f), 0.011f, Color32.White);
        }
        GameObject mouth = AccessoryModel.Capsule(parent, "Mouth", new Vector3(0f, 0.125f, 0.155f), 0.014f, 0.075f, Ink);
        mouth.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f));
    }
}
