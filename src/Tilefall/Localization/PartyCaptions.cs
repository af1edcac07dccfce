using System.Collections.Concurrent;
using System.Globalization;
using Tilefall.Settings;

namespace Tilefall.Localization;

/// <summary>The party's captions: seat names, the round's score cards, the scoreboard between levels and the podium.</summary>
public static partial class Captions
{
    public static readonly Caption SeatPrefix = new("玩家", "P");
    public static readonly Caption Out = new("出局", "OUT");
    public static readonly Caption LevelGained = new("本关", "LEVEL");
    public static readonly Caption TotalPoints = new("总分", "TOTAL");
    public static readonly Caption WinsTheLevel = new(" 赢得本关！", " WINS THE LEVEL!");
    public static readonly Caption NobodyStands = new("无人幸存！", "NOBODY STANDS!");
    public static readonly Caption Continue = new("继续", "CONTINUE");
    public static readonly Caption Champion = new("冠军", "CHAMPION");
    public static readonly Caption WinsTheParty = new(" 赢得派对！", " WINS THE PARTY!");

    private static readonly ConcurrentDictionary<(int Seat, Language Language), string> SeatNames = new();

    /// <summary>"关卡 2 / 5" or "Level 2 / 5": a party level counted from 1, of the party's levels.</summary>
    public static string PartyLevelTitle(int level, int levels, Language language) =>
        LevelTitle.In(language) + level.ToString(CultureInfo.InvariantCulture) + " / " + levels.ToString(CultureInfo.InvariantCulture);

    /// <summary>"玩家2" or "P2": made once per language and seat, so a frame that shows one allocates nothing.</summary>
    public static string SeatName(int seat, Language language) =>
        SeatNames.GetOrAdd((seat, language), static key => SeatPrefix.In(key.Language) + key.Seat.ToString(CultureInfo.InvariantCulture));
}
