namespace Tilefall.PlatformServices;

/// <summary>The web page hosting the game, when there is one: evaluates a script expression, fire and forget.</summary>
public interface IHostPage
{
    void Evaluate(string expression);
}
