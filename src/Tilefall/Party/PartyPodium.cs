using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Player;

namespace Tilefall.Party;

/// <summary>
/// The podium after the last level: the winner on the highest block in its colour, wearing its skin, the
/// second and third beside it on lower ones, each with its points.
/// </summary>
public sealed class PartyPodium : Component
{
    public PanelGroup? panel;
    public Text? verdict;
    /// <summary>Per place, first place first: the place as a whole, its block, the skin worn on it, the name and the points.</summary>
    public PanelGroup[] places = [];
    public Image[] blocks = [];
    public Image[] skins = [];
    public Text[] names = [];
    public Text[] points = [];
    public PlayerController[] seats = [];

    // Room for the largest party, so showing the podium makes no new array.
    private readonly int[] order = new int[PartySession.MostSeats];
    private int shownSeats;

    /// <summary>The seat on a place (0 the winner's), as last shown.</summary>
    public int SeatOnPlace(int place) => (uint)place < (uint)shownSeats ? order[place] : throw new ArgumentOutOfRangeException(nameof(place), place, "No seat stands on that place.");

    public bool IsShown => panel != null && panel.IsShown;

    public void Show(PartySession party)
    {
        shownSeats = party.Seats;
        party.StandingOrder(order.AsSpan(0, shownSeats));
        if (verdict != null) PartyScoreboard.ShowVerdict(verdict, party, party.Winner, Captions.WinsTheParty);
        for (int place = 0; place < places.Length; place++)
        {
            bool used = place < shownSeats;
            places[place].SetShown(used);
            if (!used) continue;
            int seat = order[place];
            // White on the seat's colour: the block carries the colour, the name must read on it.
            LocalizedText.Bind(names[place], language => Captions.SeatName(seat, language));
            blocks[place].Color = party.ColourOf(seat);
            Picture? look = seat <= seats.Length ? seats[seat - 1].skin?.SkinIcon : null;
            skins[place].Picture = look;
            skins[place].Enabled = look != null;
            points[place].SetNumber(party.PointsOf(seat));
        }
        panel?.Show();
    }
}
