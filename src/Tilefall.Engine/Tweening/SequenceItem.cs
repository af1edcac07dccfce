namespace Tilefall.Engine;

/// <summary>One entry of a sequence: a tween over [Start, End], or a callback at Start.</summary>
internal struct SequenceItem
{
    public double Start;
    public double End;
    public TweenNode? Tween;
    public TweenCallback Callback;
}
