/*
 * Each method fetches the analytics service from the engine at call time, reports one named event
 * and flushes the buffer, so no service reference is kept here and the events need no set order.
 * Level results and rewards carry parameters; the start and purchase events are a bare name.
 */
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>
/// Reports the game's product events to the analytics service, sending its buffer after each one. A failure
/// of the service is logged and swallowed, except for the purchase event, whose caller handles it.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public void SendLevelStart()
    {
        // The lookup sits inside the try, so an exception from it is logged just like one from
        // reporting or flushing.
        try
        {
            IAnalyticsService service = Engine.RequireService<IAnalyticsService>();
            service.ReportEvent("Start_Game");
            service.SendEventsBuffer();
        }
        catch (Exception e)
        {
            Log.Error("Failed to send StartGame event: " + e.Message);
        }
    }

    public void SendLevelResult(int levelNumber, bool isWin)
    {
        try
        {
            // Parameters keep their insertion order. Losing level 7 gives level_number 7, then
            // result "lose", and the log reads "Level 7 - Failed".
            var parameters = new OrderedDictionary<string, object>
            {
                { "level_number", levelNumber },
                { "result", isWin ? "win" : "lose" },
            };
            IAnalyticsService service = Engine.RequireService<IAnalyticsService>();
            service.ReportEvent("level_result", parameters);
            service.SendEventsBuffer();
            Log.Info(string.Format("Analytics: Level {0} - {1}", levelNumber, isWin ? "Completed" : "Failed"));
        }
        catch (Exception e)
        {
            Log.Error("Failed to send level_result event: " + e.Message);
        }
    }

    public void SendRewardEvent(string rewardType)
    {
        try
        {
            var parameters = new OrderedDictionary<string, object> { { "reward_type", rewardType } };
            IAnalyticsService service = Engine.RequireService<IAnalyticsService>();
            service.ReportEvent("reward_received", parameters);
            service.SendEventsBuffer();
            // Reached only when reporting and flushing both returned without throwing.
            Log.Info("Analytics: Reward received - Type: " + rewardType);
        }
        catch (Exception e)
        {
            Log.Error("Failed to send reward event: " + e.Message);
        }
    }

    /// <summary>Raises the service's failure to the caller.</summary>
    public void SendNoAdsPurchase()
    {
        // With no try here, an exception from any of these calls skips the log line and reaches
        // the purchase code.
        IAnalyticsService service = Engine.RequireService<IAnalyticsService>();
        service.ReportEvent("no_ads_purchase");
        service.SendEventsBuffer();
        Log.Info("Analytics: No ads purchased");
    }
}
