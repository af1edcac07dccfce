namespace Tilefall.Engine.Tests.Input;

/// <summary>An input state on its own, with a step that latches it as the engine does at the start of each frame.</summary>
internal static class LatchedInput
{
    public static (InputState Input, Action Step) New(float frameTime)
    {
        var input = new InputState();
        long frame = 0;
        return (input, () => input.Latch(++frame, frameTime));
    }
}
