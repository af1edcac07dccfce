namespace Tilefall.Match;

/// <summary>
/// Who last knocked a contestant about, and when: a fall soon after a knock is credited to the one who
/// knocked. Seat 0 is nobody.
/// </summary>
public struct KnockMark
{
    /// <summary>A fall this long after the knock still counts as the knocker's; long enough for a knock-down during the countdown to end on a dropping tile.</summary>
    public const double CreditSeconds = 6;

    private int seat;
    private double at;

    public void Mark(int bySeat, double time)
    {
        seat = bySeat;
        at = time;
    }

    /// <summary>The seat a fall at <paramref name="now"/> is credited to, or 0.</summary>
    public readonly int CreditedSeat(double now) => seat > 0 && now - at <= CreditSeconds ? seat : 0;
}
