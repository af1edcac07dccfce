using Tilefall.Engine;

namespace Tilefall.Party;

/// <summary>
/// The round's card per seat at the top of the screen: its points, redrawn when they change, and whether it is
/// still in the level; a seat that is out fades and says so.
/// </summary>
public sealed class PartyScoreCards : Component
{
    /// <summary>How much of a card shows once its seat is out.</summary>
    public const float OutAlpha = 0.45f;

    public PartySession? party;
    public PartyRule? rule;
    /// <summary>Per seat, seat 1 first: the card, its points and its "out" note.</summary>
    public PanelGroup[] cards = [];
    public Text[] points = [];
    public PanelGroup[] outNotes = [];

    private int[] shownPoints = [];
    private bool[] shownOut = [];

    protected override void Start()
    {
        shownPoints = new int[cards.Length];
        Array.Fill(shownPoints, -1);
        shownOut = new bool[cards.Length];
        for (int i = 0; i < outNotes.Length; i++) outNotes[i].SetShown(false);
    }

    protected override void LateUpdate()
    {
        if (party == null || rule == null) return;
        for (int i = 0; i < cards.Length; i++)
        {
            int seat = i + 1;
            int now = party.PointsOf(seat);
            if (now != shownPoints[i])
            {
                shownPoints[i] = now;
                points[i].SetNumber(now);
            }
            bool isOut = rule.IsOut(seat);
            if (isOut == shownOut[i]) continue;
            shownOut[i] = isOut;
            cards[i].Alpha = isOut ? OutAlpha : 1f;
            outNotes[i].SetShown(isOut);
        }
    }
}
