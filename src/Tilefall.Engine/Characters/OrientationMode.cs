namespace Tilefall.Engine;

/// <summary>Which way a character turns to face.</summary>
public enum OrientationMode
{
    /// <summary>Along the reference frame's planar forward direction.</summary>
    TowardsCamera,
    /// <summary>Along the move direction; the facing stays put while there is no input.</summary>
    TowardsMovement,
}
