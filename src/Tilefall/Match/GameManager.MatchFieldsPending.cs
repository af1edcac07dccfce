namespace Tilefall.Match;

public partial class GameManager
{
    /// <summary>Base gold of a won level; the match controller resets it on every win.</summary>
    public int addMoney = 90;
}
