using System.Runtime.InteropServices;
using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// A terminate or interrupt signal (SIGTERM from the session or a task manager, Ctrl+C in a terminal) asks the
/// game to quit as the pause menu's Quit does, so the frame loop ends and what the player earned is settled
/// and saved. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals(GameEngine engine)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => AskToQuit(engine, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => AskToQuit(engine, context)),
        ];
    }

    public static QuitSignals Install(GameEngine engine) => new(engine);

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
    }

    // Runs on a thread of the runtime's own; the frame loop reads the request at its next frame.
    private static void AskToQuit(GameEngine engine, PosixSignalContext context)
    {
        if (engine.IsQuitRequested) return;
        context.Cancel = true;
        engine.Quit();
    }
}
