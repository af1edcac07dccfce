/*
 * Turns setting values into the text their buttons show, and works out the value the next press
 * gives. It keeps no changing state: OptionsScreen passes in the current value, stores what comes
 * back itself, and asks again for the text whenever it refreshes. Texts that depend on the
 * language are either returned as a Caption for the caller to resolve or take the language as an
 * argument.
 */
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Settings;

namespace Tilefall.Menus;

/// <summary>What each option's button says, and the next value a press of it gives.</summary>
public static class OptionChoices
{
    public const float VolumeStep = 0.1f;

    /// <summary>
    /// Rounds to whole tenths before clamping, so repeated steps gather no float error and an
    /// uneven value joins the grid: 0.34 one step up is 0.44, which rounds to 0.4. At the ends, 1.1
    /// becomes 1 and -0.1 becomes 0.
    /// </summary>
    public static float StepVolume(float volume, int direction) =>
        Math.Clamp(MathF.Round((volume + direction * VolumeStep) * 10f) / 10f, 0f, 1f);

    /// <summary>
    /// Rounds before the cast, because a cast alone truncates and a product just under 70 would
    /// show as 69%.
    /// </summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Wraps round: with three choices, index 2 gives (2 + 1) % 3 = 0. A value that is not in the
    /// list leaves at = -1 and so gives the first choice. If a value is listed twice, its last
    /// place counts. The list must not be empty, as the remainder by zero throws.
    /// </summary>
    public static T Next<T>(IReadOnlyList<T> choices, T current)
    {
        int at = -1;
        for (int i = 0; i < choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i], current)) at = i;
        return choices[(at + 1) % choices.Count];
    }

    /// <summary>
    /// The order here is the order in which presses go through the modes.
    /// </summary>
    public static readonly DisplayMode[] DisplayModes = [DisplayMode.Windowed, DisplayMode.Fullscreen, DisplayMode.BorderlessFullscreen];
    public static readonly Language[] Languages = [Language.Chinese, Language.English];
    public static readonly TextSize[] TextSizes = [TextSize.Normal, TextSize.Large, TextSize.Largest];

    public static Caption Of(DisplayMode mode) => mode switch
    {
        DisplayMode.Fullscreen => Captions.Fullscreen,
        DisplayMode.BorderlessFullscreen => Captions.Borderless,
        _ => Captions.Windowed,
    };

    public static Caption Of(TextSize size) => size switch
    {
        TextSize.Large => Captions.TextLarge,
        TextSize.Largest => Captions.TextLargest,
        _ => Captions.TextNormal,
    };

    public static string OnOff(bool on, Language language) => (on ? Captions.On : Captions.Off).In(language);

    /// <summary>
    /// DisplayRate is a marker among the limits, so it is shown as words and not as its number.
    /// </summary>
    public static string FrameLimitText(int limit, Language language) =>
        limit == FrameLimit.DisplayRate ? Captions.DisplayRate.In(language) : limit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The language's own name, so a player who cannot read the current one still finds theirs.</summary>
    public static string LanguageText(Language language) => Captions.LanguageName.In(language);

    public static Caption Of(ControlAction action) => action switch
    {
        ControlAction.MoveUp => Captions.MoveUp,
        ControlAction.MoveDown => Captions.MoveDown,
        ControlAction.MoveLeft => Captions.MoveLeft,
        ControlAction.MoveRight => Captions.MoveRight,
        ControlAction.Jump => Captions.Jump,
        ControlAction.Pause => Captions.Pause,
        ControlAction.Confirm => Captions.Confirm,
        _ => Captions.BackAction,
    };

    /// <summary>
    /// The digit case counts from Digit0, so Digit3 gives '0' + 3 = "3"; this needs the ten digit
    /// members to have consecutive values. Keys without a case show their enum name.
    /// </summary>
    public static string KeyText(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static string PadText(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.DPadUp => "D-pad ↑",
        PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←",
        PadButton.DPadRight => "D-pad →",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => button.ToString(),
    };
}
