using Tilefall.Party;

namespace Tilefall.Lobby;

/// <summary>A player who joined the lobby: the device they joined with, their colour and their look.</summary>
public sealed class LobbySeat
{
    /// <summary>The look that draws one of the owned skins when the party starts.</summary>
    public const int RandomLook = -1;

    internal LobbySeat(SeatDevice device, int colour, int look)
    {
        Device = device;
        Colour = colour;
        Look = look;
    }

    public SeatDevice Device { get; }
    /// <summary>An index of <see cref="SeatPalette.Colours"/>.</summary>
    public int Colour { get; internal set; }
    /// <summary>A catalogue index of an owned skin, or <see cref="RandomLook"/>.</summary>
    public int Look { get; internal set; }
    /// <summary>Said with confirm once joined; the party starts when every seat is ready.</summary>
    public bool Ready { get; internal set; }
}
