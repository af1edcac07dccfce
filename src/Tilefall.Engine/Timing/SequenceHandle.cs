namespace Tilefall.Engine;

/// <summary>Identifies one running timed sequence; a stopped or finished sequence's handle is inert.</summary>
public readonly record struct SequenceHandle(int Id)
{
    public static readonly SequenceHandle None = new(0);
}
