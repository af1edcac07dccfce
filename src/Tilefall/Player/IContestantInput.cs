namespace Tilefall.Player;

/// <summary>Where one contestant's moves come from this frame: the stick's two axes and the jump button.</summary>
public interface IContestantInput
{
    float Horizontal { get; }
    float Vertical { get; }
    bool JumpDown { get; }
}
