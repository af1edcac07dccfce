using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Services;

namespace Tilefall.Match;

/// <summary>
/// What a closing game finishes before it ends, however it is closed (window, pause menu, script, signal):
/// an open advertisement card is closed as its close button would, so a reward it has already earned is paid;
/// a running payout is counted to its end and saved together with the level it raises.
/// </summary>
public static class QuitSettlement
{
    public static void Settle(GameEngine engine)
    {
        engine.MakeCurrent();
        AdOverlay? card = engine.GetService<AdOverlay>();
        if (card is { IsOpen: true }) card.Close();
        bool levelRaised = GameManager.Instance?.RaiseLevelBeforeQuit() ?? false;
        bool walletSaved = MoneyManager.Instance?.FinishPayouts() ?? false;
        if (levelRaised && !walletSaved) Nexo2.SaveProgress();
    }
}
