using Tilefall.Core;

namespace Tilefall.Player;

/// <summary>Owns the on-screen controls and shows or hides their groups.</summary>
public class MobileInputManager : Singleton<MobileInputManager>
{
    public bool IsMobileDevice() => throw new NotImplementedException();
    public void ActiveMobileContainer(bool active) => throw new NotImplementedException();
}
