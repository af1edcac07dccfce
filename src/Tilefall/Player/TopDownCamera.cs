using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>The gameplay camera on the scene's main camera.</summary>
public class TopDownCamera : Component
{
    public void StartGameplayCamera() => throw new NotImplementedException();
    public void DieCamera() => throw new NotImplementedException();
}
