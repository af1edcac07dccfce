using Tilefall.Engine;

namespace Tilefall.PlatformServices;

/// <summary>The desktop has no hosting page: a script call is only logged.</summary>
public sealed class NoHostPage : IHostPage
{
    public void Evaluate(string expression) => Log.Info("Host page: none, not evaluated: " + expression);
}
