/*
 * Turns an accessory kind and a colour into a handful of primitive meshes hung on a character's
 * head bone. The public entry picks one method per kind; each of these places its parts through
 * the shape helpers, which all end in the one that creates the child object and attaches the
 * renderer. Nothing is kept between calls, and no earlier part is removed, so a second call on the
 * same head adds a second set. The sphere and capsule helpers also serve the face.
 */
using System.Numerics;
using Tilefall.Content.Art.Skins;
using Tilefall.Engine;

namespace Tilefall.Content.Skins;

/// <summary>
/// Builds a skin's head accessory from small meshes under the head bone, shaped like the one on its icon.
/// The head bone's origin is the neck; the head is a capsule 0.36 tall and 0.17 in radius, facing +Z.
/// </summary>
public static class AccessoryModel
{
    /// <summary>
    /// Only the parts written in terms of these two follow a change in head size; the headband's
    /// heights, the crown's radii and the forward offsets are plain numbers to be adjusted by hand.
    /// </summary>
    private const float HeadTop = 0.36f;
    private const float HeadRadius = 0.17f;
    /// <summary>
    /// These three stay the same for every skin; the accessory colour does not reach them.
    /// </summary>
    private static readonly Color32 Gem = Color32.FromHex(0xFF3B5C);
    private static readonly Color32 HatBand = Color32.FromHex(0xE8343F);
    private static readonly Color32 Stalk = Color32.FromHex(0x2B2B40);

    public static void Build(Transform head, SkinAccessory kind, Color32 colour)
    {
        GameObject parent = head.GameObject;
        // A kind without a case adds nothing and raises no error, so a new kind needs its own line
        // here.
        switch (kind)
        {
            case SkinAccessory.Cap: Cap(parent, colour); break;
            case SkinAccessory.Crown: Crown(parent, colour); break;
            case SkinAccessory.TopHat: TopHat(parent, colour); break;
            case SkinAccessory.Horns: Horns(parent, colour); break;
            case SkinAccessory.Headband: Headband(parent, colour); break;
            case SkinAccessory.Bow: Bow(parent, colour); break;
            case SkinAccessory.Antenna: Antenna(parent, colour); break;
        }
    }

    private static void Cap(GameObject head, Color32 colour)
    {
        // The extra 0.012 keeps the crown outside the head's surface, which would otherwise
        // coincide with it.
        Cylinder(head, "CapCrown", new Vector3(0, HeadTop - 0.05f, 0), HeadRadius + 0.012f, 0.12f, colour);
        Sphere(head, "CapButton", new Vector3(0, HeadTop + 0.02f, 0), 0.03f, Color32.Lerp(colour, Color32.White, 0.3f));
        Box(head, "CapBrim", new Vector3(0, HeadTop - 0.09f, 0.17f), new Vector3(0.26f, 0.025f, 0.16f), Color32.Lerp(colour, Color32.Black, 0.15f));
    }

    private static void Crown(GameObject head, Color32 colour)
    {
        Cylinder(head, "CrownBand", new Vector3(0, HeadTop + 0.02f, 0), 0.14f, 0.09f, colour);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 72° starting at +Z, so point 0 is at the front (x 0, z 0.12) and point 1 at
            // about x 0.114, z 0.037.
            float angle = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(angle) * 0.12f, HeadTop + 0.1f, MathF.Cos(angle) * 0.12f);
            Sphere(head, "CrownPoint " + i, at, 0.035f, colour);
        }
        // Centred at the band's own radius, 0.14, so half of the gem stands out at the front.
        Sphere(head, "CrownGem", new Vector3(0, HeadTop + 0.02f, 0.14f), 0.03f, Gem);
    }

    private static void TopHat(GameObject head, Color32 colour)
    {
        Cylinder(head, "HatBrim", new Vector3(0, HeadTop - 0.01f, 0), 0.25f, 0.03f, colour);
        Cylinder(head, "HatTube", new Vector3(0, HeadTop + 0.15f, 0), 0.15f, 0.3f, colour);
        // Slightly wider than the tube (0.155 against 0.15), or the tube would hide it.
        Cylinder(head, "HatBand", new Vector3(0, HeadTop + 0.04f, 0), 0.155f, 0.05f, HatBand);
    }

    private static void Horns(GameObject head, Color32 colour)
    {
        foreach (float side in Sides)
        {
            GameObject horn = Capsule(head, side < 0 ? "LeftHorn" : "RightHorn", new Vector3(side * 0.1f, HeadTop + 0.02f, 0.02f), 0.04f, 0.2f, colour);
            // The sign is opposite to the side, so both tips lean outwards: -30° on +X, +30° on
            // -X.
            horn.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, -side * 30f));
        }
    }

    private static void Headband(GameObject head, Color32 colour)
    {
        Cylinder(head, "Band", new Vector3(0, 0.25f, 0), HeadRadius + 0.01f, 0.06f, colour);
        Color32 tails = Color32.Lerp(colour, Color32.Black, 0.15f);
        foreach (float side in Sides)
        {
            GameObject tail = Box(head, side < 0 ? "LeftTail" : "RightTail", new Vector3(side * 0.05f, 0.18f, -0.2f), new Vector3(0.05f, 0.16f, 0.02f), tails);
            // Here the sign matches the side, so the lower ends spread apart.
            tail.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, side * 25f));
        }
    }

    private static void Bow(GameObject head, Color32 colour)
    {
        // Off-centre, so the bow sits on the +X side of the head; the loops are placed relative to
        // this point.
        var knot = new Vector3(0.09f, HeadTop + 0.01f, 0.02f);
        foreach (float side in Sides)
        {
            GameObject loop = Box(head, side < 0 ? "LeftLoop" : "RightLoop", knot + new Vector3(side * 0.07f, 0, 0), new Vector3(0.11f, 0.09f, 0.04f), colour);
            // Lifts the outer end of each loop.
            loop.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, side * 20f));
        }
        Sphere(head, "Knot", knot + new Vector3(0, 0, 0.01f), 0.035f, Color32.Lerp(colour, Color32.Black, 0.1f));
    }

    private static void Antenna(GameObject head, Color32 colour)
    {
        foreach (float side in Sides)
        {
            GameObject stalk = Capsule(head, side < 0 ? "LeftStalk" : "RightStalk", new Vector3(side * 0.08f, HeadTop + 0.06f, 0), 0.015f, 0.18f, Stalk);
            stalk.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, -side * 25f));
            // A child of the head, not of the stalk, so its position already allows for the 25°
            // lean; change the angle or length and this must move too.
            Sphere(head, side < 0 ? "LeftBall" : "RightBall", new Vector3(side * 0.13f, HeadTop + 0.15f, 0), 0.045f, colour);
        }
    }

    /// <summary>
    /// Signs that mirror a part across the head's middle: they multiply x offsets and tilt angles.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// The rounding ignores the width, so X should not be the thinnest side; the cap's brim gets
    /// 0.025 * 0.4 = 0.01.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector3 at, Vector3 size, Color32 colour) =>
        Part(parent, name, at, new MeshRenderer { Shape = MeshShape.RoundedBox, Size = size, CornerRadius = MathF.Min(size.Y, size.Z) * 0.4f, Color = colour });

    internal static GameObject Sphere(GameObject parent, string name, Vector3 at, float radius, Color32 colour) =>
        Part(parent, name, at, new MeshRenderer { Shape = MeshShape.Sphere, Radius = radius, Color = colour });

    private static GameObject Cylinder(GameObject parent, string name, Vector3 at, float radius, float height, Color32 colour) =>
        Part(parent, name, at, new MeshRenderer { Shape = MeshShape.Cylinder, Radius = radius, Height = height, Color = colour });

    internal static GameObject Capsule(GameObject parent, string name, Vector3 at, float radius, float height, Color32 colour) =>
        Part(parent, name, at, new MeshRenderer { Shape = MeshShape.Capsule, Radius = radius, Height = height, Color = colour });

    private static GameObject Part(GameObject parent, string name, Vector3 at, MeshRenderer renderer)
    {
        GameObject obj = parent.CreateChild(name, at);
        obj.AddComponent(renderer);
        return obj;
    }
}
