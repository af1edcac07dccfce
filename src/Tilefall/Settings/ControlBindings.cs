using Tilefall.Engine;

namespace Tilefall.Settings;

/// <summary>
/// The player's key and gamepad button for each <see cref="ControlAction"/>. The arrow keys, the D-pad and the
/// left stick move as well whatever the bindings say, so a bad binding never leaves the menus unreachable.
/// </summary>
public sealed class ControlBindings
{
    private static readonly (ControlAction Action, Key Key, PadButton Pad)[] Defaults =
    [
        (ControlAction.MoveUp, Key.W, PadButton.DPadUp),
        (ControlAction.MoveDown, Key.S, PadButton.DPadDown),
        (ControlAction.MoveLeft, Key.A, PadButton.DPadLeft),
        (ControlAction.MoveRight, Key.D, PadButton.DPadRight),
        (ControlAction.Jump, Key.Space, PadButton.South),
        (ControlAction.Pause, Key.P, PadButton.Start),
        (ControlAction.Confirm, Key.Enter, PadButton.South),
        (ControlAction.Back, Key.Escape, PadButton.East),
    ];

    private readonly Setting<Key>[] keys;
    private readonly Setting<PadButton>[] pads;

    public ControlBindings()
    {
        keys = new Setting<Key>[Defaults.Length];
        pads = new Setting<PadButton>[Defaults.Length];
        foreach ((ControlAction action, Key key, PadButton pad) in Defaults)
        {
            string name = Name(action);
            keys[(int)action] = new Setting<Key>("key." + name, key, v => Enum.IsDefined(v) && v != Key.None ? v : key);
            pads[(int)action] = new Setting<PadButton>("pad." + name, pad, v => Enum.IsDefined(v) ? v : pad);
        }
    }

    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    public Setting<Key> KeyFor(ControlAction action) => keys[(int)action];
    public Setting<PadButton> PadFor(ControlAction action) => pads[(int)action];

    /// <summary>Every binding as a setting, keys first.</summary>
    public IEnumerable<ISetting> All => keys.Concat<ISetting>(pads);

    public void ResetAll()
    {
        foreach (ISetting setting in All) setting.Reset();
    }

    /// <summary>The action's name in the settings file: "moveUp", "jump".</summary>
    public static string Name(ControlAction action) => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(action.ToString());
}
