using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Party;

/// <summary>
/// The virtual controls each seat steers by: seat 1 has the standard ones every device and the on-screen
/// stick feed, the other seats have their own, named after the standard ones with the seat's number.
/// </summary>
public static class SeatControls
{
    public const int MostSeats = 4;

    private static readonly string[][] Names = BuildNames();

    public static string Horizontal(int seat) => Names[Check(seat)][0];
    public static string Vertical(int seat) => Names[Check(seat)][1];
    public static string Jump(int seat) => Names[Check(seat)][2];

    /// <summary>The name of <paramref name="standard"/>, one of the standard axes or buttons, for <paramref name="seat"/>.</summary>
    public static string Of(int seat, string standard) => seat == 1 ? standard : standard + seat.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes the seat's controls known to the input state (again is harmless).</summary>
    public static void Register(InputState input, int seat)
    {
        input.RegisterAxis(Horizontal(seat));
        input.RegisterAxis(Vertical(seat));
        input.RegisterButton(Jump(seat));
    }

    public static IContestantInput InputOf(InputState input, int seat) =>
        new VirtualControlsInput(input, Horizontal(seat), Vertical(seat), Jump(seat));

    private static int Check(int seat) =>
        seat is >= 1 and <= MostSeats ? seat : throw new ArgumentOutOfRangeException(nameof(seat), seat, "Seats are 1 to 4.");

    private static string[][] BuildNames()
    {
        var names = new string[MostSeats + 1][];
        for (int seat = 1; seat <= MostSeats; seat++)
            names[seat] = [Of(seat, VirtualControls.Horizontal), Of(seat, VirtualControls.Vertical), Of(seat, VirtualControls.Jump)];
        return names;
    }
}
