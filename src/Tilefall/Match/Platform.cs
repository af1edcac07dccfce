using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>
/// One floor tile: shows its picture for the round, drops under physics with its shapes off when it is a
/// wrong tile, and glides back to where it was created, its shapes coming back only once it is home.
/// </summary>
public class Platform : Component
{
    public const float ReturnDuration = 0.5f;
    /// <summary>
    /// How strongly a correct tile's target picture is drawn over the characters crowding onto it, so the
    /// tile still reads as safe.
    /// </summary>
    public const float TargetShowThrough = 0.45f;

    public PictureRenderer? iconSprite;
    public bool isCorrectPlatform;
    public GameObject? platformObject;
    public Vector3 initialPosition;
    public Vector3 initialRotation;
    public Collider[] colliders = [];
    public BoxCollider? boxCollider;

    private Tween returnMove;

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.EulerAnglesWorld;
        var found = new List<Collider>();
        if (platformObject != null) platformObject.GetComponentsInChildren(found);
        colliders = found.ToArray();
    }

    /// <summary>The tile's part in a round: whether it is a correct tile, and the picture it shows.</summary>
    public void Deal(bool correct, Picture? sprite)
    {
        isCorrectPlatform = correct;
        SetSprite(sprite);
    }

    public void SetSprite(Picture? sprite)
    {
        if (iconSprite == null) return;
        iconSprite.Picture = sprite;
        iconSprite.ShowThrough = isCorrectPlatform && sprite != null ? TargetShowThrough : 0f;
    }

    public void StartFalling()
    {
        if (isCorrectPlatform) return;
        Rigidbody? body = Body;
        if (body != null) body.IsKinematic = false;
        SetCollidersEnabled(false);
    }

    public void ReturnToInitialPosition()
    {
        StopFalling();
        if (platformObject != null) platformObject.Transform.Rotation = EulerAngles.ToQuaternion(initialRotation);
        // A glide still under way is replaced by this one; the shapes wait for the new one to finish.
        returnMove.Kill();
        returnMove = Engine.Tweens.Move(Transform, initialPosition, ReturnDuration)
            .OnComplete(this, static tile => tile.SetCollidersEnabled(true));
        SetSprite(null);
    }

    /// <summary>Holds the tile where it is: the body turns kinematic and drops the speed of its fall.</summary>
    public void StopFalling()
    {
        Rigidbody? body = Body;
        if (body == null) return;
        if (!body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        body.IsKinematic = true;
    }

    private Rigidbody? Body => platformObject != null ? platformObject.GetComponent<Rigidbody>() : null;

    private void SetCollidersEnabled(bool enabled)
    {
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) colliders[i].Enabled = enabled;
    }
}
