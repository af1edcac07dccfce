using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>One floor tile of the arena.</summary>
public class Platform : Component
{
    public PictureRenderer? iconSprite;
    public bool isCorrectPlatform;
    public GameObject? platformObject;
    public BoxCollider? boxCollider;

    public void StartFalling() => throw new NotImplementedException();
    public void ReturnToInitialPosition() => throw new NotImplementedException();
}
