using System.Globalization;
using Tilefall.Engine;
using Tilefall.Localization;

namespace Tilefall.Party;

/// <summary>
/// The scoreboard between party levels: which level was played, who won it (or that nobody stood), and every
/// seat in standing order with the points it gained in the level and its total.
/// </summary>
public sealed class PartyScoreboard : Component
{
    public PanelGroup? panel;
    public Text? title;
    public Text? verdict;
    /// <summary>Per row, first place first: its name, colour dot, points of the level and total.</summary>
    public Text[] names = [];
    public Image[] dots = [];
    public Text[] gained = [];
    public Text[] totals = [];
    public PanelGroup[] rows = [];

    public bool IsShown => panel != null && panel.IsShown;

    public void Show(PartySession party)
    {
        Span<int> order = stackalloc int[party.Seats];
        party.StandingOrder(order);
        int played = party.LevelsPlayed, levels = party.Levels;
        if (title != null)
            LocalizedText.Bind(title, language => Captions.PartyLevelTitle(played, levels, language));
        if (verdict != null) ShowVerdict(verdict, party, party.LastLevelWinner, Captions.WinsTheLevel);
        for (int row = 0; row < rows.Length; row++)
        {
            bool used = row < order.Length;
            rows[row].SetShown(used);
            if (!used) continue;
            int seat = order[row];
            LocalizedText.Bind(names[row], language => Captions.SeatName(seat, language));
            Color32 colour = party.ColourOf(seat);
            names[row].Color = colour;
            dots[row].Color = colour;
            gained[row].Content = "+" + party.GainedInLastLevel(seat).ToString(CultureInfo.InvariantCulture);
            totals[row].SetNumber(party.PointsOf(seat));
        }
        panel?.Show();
    }

    /// <summary>"玩家2 赢得本关！" in the winner's colour; with no winner, that nobody stood.</summary>
    internal static void ShowVerdict(Text label, PartySession party, int winner, Caption wins)
    {
        if (winner > 0)
        {
            LocalizedText.Bind(label, language => Captions.SeatName(winner, language) + wins.In(language));
            label.Color = party.ColourOf(winner);
        }
        else
        {
            LocalizedText.Bind(label, Captions.NobodyStands);
            label.Color = Color32.White;
        }
    }
}
