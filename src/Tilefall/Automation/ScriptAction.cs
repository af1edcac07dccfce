using Tilefall.Engine;

namespace Tilefall.Automation;

/// <summary>One line of a script: when it is due, what it does, and with what.</summary>
/// <param name="Time">Unscaled seconds since the first frame.</param>
/// <param name="Name">The button, axis, virtual button or file the action names; empty when it names none.</param>
/// <param name="Key">The key of a key action.</param>
/// <param name="Value">The value of an axis action.</param>
/// <param name="Line">The 1-based line of the script it came from.</param>
/// <param name="Seat">The party seat an axis or press action steers; 1, the player's, unless the line names another.</param>
public readonly record struct ScriptAction(double Time, ScriptActionKind Kind, string Name, Key Key, float Value, int Line, int Seat = 1);
