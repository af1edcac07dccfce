/*
 * Assembles a hat or other head feature out of simple mesh parts, so a bot can be recognised
 * without any imported model. Build hangs one root object at the top of the head bone and picks
 * the parts by accessory; Part then makes a child of that root for each mesh. Positions are
 * therefore offsets from the crown of the head, and the whole feature follows the bone as the body
 * moves.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Bots;

/// <summary>Builds a bot's head feature from plain meshes under its head bone; none of it collides.</summary>
public static class BotAccessories
{
    /// <summary>Top of the head above the head bone, in the bone's local space.</summary>
    public const float HeadTop = 0.34f;

    public static void Build(Transform head, BotAccessory accessory, Color32 color)
    {
        // The root is made before the switch, which has no default: an accessory without a case
        // here would leave an empty object on the head and raise no error.
        GameObject root = head.GameObject.CreateChild(accessory.ToString(), new Vector3(0f, HeadTop, 0f));
        switch (accessory)
        {
            case BotAccessory.PartyHat:
                // A stack of narrowing drums reads as a cone, topped with a pompom.
                for (int i = 0; i < 4; i++)
                    Part(root, MeshShape.Cylinder, color, new Vector3(0f, 0.05f + i * 0.08f, 0f), radius: 0.15f - i * 0.035f, height: 0.08f);
                // The drums step up by their own height, so they meet without gaps: centres 0.05,
                // 0.13, 0.21 and 0.29, radii 0.15 down to 0.045. The stack ends at 0.29 + 0.04 =
                // 0.33, where the pompom's underside (0.38 - 0.05) rests.
                Part(root, MeshShape.Sphere, Color32.White, new Vector3(0f, 0.38f, 0f), radius: 0.05f);
                break;
            case BotAccessory.TopHat:
                Part(root, MeshShape.Cylinder, color, new Vector3(0f, 0f, 0f), radius: 0.24f, height: 0.03f);
                Part(root, MeshShape.Cylinder, color, new Vector3(0f, 0.15f, 0f), radius: 0.14f, height: 0.28f);
                // The band is 0.005 wider than the crown it wraps; at an equal radius the two
                // surfaces would coincide.
                Part(root, MeshShape.Cylinder, Color32.FromHex(0xC0392B), new Vector3(0f, 0.04f, 0f), radius: 0.145f, height: 0.05f);
                break;
            case BotAccessory.Headphones:
                Part(root, MeshShape.Box, color, new Vector3(0f, 0.02f, 0f), size: new Vector3(0.4f, 0.04f, 0.06f));
                // Negative heights reach below the top of the head, which puts the cups at its
                // sides.
                Part(root, MeshShape.Sphere, color, new Vector3(-0.18f, -0.16f, 0f), radius: 0.08f);
                Part(root, MeshShape.Sphere, color, new Vector3(0.18f, -0.16f, 0f), radius: 0.08f);
                break;
            case BotAccessory.BunnyEars:
                Part(root, MeshShape.Capsule, color, new Vector3(-0.08f, 0.14f, 0f), radius: 0.045f, height: 0.3f);
                Part(root, MeshShape.Capsule, color, new Vector3(0.08f, 0.14f, 0f), radius: 0.045f, height: 0.3f);
                break;
            case BotAccessory.PropellerCap:
                Part(root, MeshShape.Sphere, color, new Vector3(0f, -0.03f, 0f), radius: 0.16f);
                Part(root, MeshShape.Cylinder, Color32.FromHex(0x555555), new Vector3(0f, 0.14f, 0f), radius: 0.015f, height: 0.08f);
                Part(root, MeshShape.Box, Color32.FromHex(0xE63946), new Vector3(0f, 0.18f, 0f), size: new Vector3(0.36f, 0.015f, 0.05f));
                break;
            case BotAccessory.Crown:
                Part(root, MeshShape.Cylinder, color, new Vector3(0f, 0.03f, 0f), radius: 0.14f, height: 0.07f);
                for (int i = 0; i < 5; i++)
                {
                    // Five balls stand 72 degrees apart, on a circle of 0.12 that keeps their
                    // centres within the rim's 0.14.
                    float turn = i * MathF.Tau / 5f;
                    Part(root, MeshShape.Sphere, color, new Vector3(MathF.Cos(turn) * 0.12f, 0.1f, MathF.Sin(turn) * 0.12f), radius: 0.03f);
                }
                break;
        }
    }

    /// <summary>
    /// Shapes take their measures from different arguments: boxes are given a size, the others a
    /// radius and, where needed, a height. A missing size becomes one on each axis.
    /// </summary>
    private static void Part(GameObject parent, MeshShape shape, Color32 color, Vector3 position,
        float radius = 0.1f, float height = 0.2f, Vector3? size = null)
    {
        GameObject part = parent.CreateChild(shape.ToString(), position);
        part.AddComponent(new MeshRenderer
        {
            Shape = shape,
            Color = color,
            Radius = radius,
            Height = height,
            Size = size ?? Vector3.One,
        });
    }
}
