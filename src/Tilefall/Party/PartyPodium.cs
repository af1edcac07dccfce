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

    private int[] order = [];

    /// <summary>The seat on a place (0 the winner's), as last shown.</summary>
    public int SeatOnPlace(int place) => order[place];

    public bool IsShown => panel != null && panel.IsShown;

    public void Show(PartySession party)
    {
        order = new int[party.Seats];
        party.StandingOrder(order);
        if (verdict != null) PartyScoreboard.ShowVerdict(verdict, party, party.Winner, Captions.WinsTheParty);
        for (int place = 0; place < places.Length; place++)
        {
            bool used = place < order.Length;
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
