using Tilefall.Engine;

namespace Tilefall.Settings;

/// <summary>
/// The player's settings for the running game: volumes, display, language, text size and motion. Each is a
/// <see cref="Setting{T}"/> that others read and watch; the desktop keeps them in their own file
/// (<see cref="SettingsFile"/>). Reached through the engine: <c>GameSettings.Of(engine).ReduceMotion.Value</c>.
/// </summary>
public sealed class GameSettings
{
    public GameSettings()
    {
        All = [MasterVolume, EffectsVolume, MusicVolume, DisplayMode, WindowSize, VSync, FrameLimit, Language, TextSize, ReduceMotion,
            .. Bindings.All];
        foreach (ISetting setting in All) setting.Changed += OnAnyChanged;
    }

    public Setting<float> MasterVolume { get; } = new("masterVolume", 1f, Volume);
    public Setting<float> EffectsVolume { get; } = new("effectsVolume", 1f, Volume);
    public Setting<float> MusicVolume { get; } = new("musicVolume", 0.6f, Volume);

    public Setting<DisplayMode> DisplayMode { get; } = new("displayMode", Settings.DisplayMode.Windowed, Known);
    public Setting<WindowSize> WindowSize { get; } = new("windowSize", Settings.WindowSize.Default, size => size.Clamped());
    public Setting<bool> VSync { get; } = new("vsync", true);

    /// <summary>Frames per second the window is held to; <see cref="Settings.FrameLimit.DisplayRate"/> follows the monitor.</summary>
    public Setting<int> FrameLimit { get; } = new("frameLimit", Settings.FrameLimit.Default, Settings.FrameLimit.Nearest);

    public Setting<Language> Language { get; } = new("language", Settings.Language.Chinese, Known);
    public Setting<TextSize> TextSize { get; } = new("textSize", Settings.TextSize.Normal, Known);

    /// <summary>Calms the screen: no camera shake, flashes or bouncing effects.</summary>
    public Setting<bool> ReduceMotion { get; } = new("reduceMotion", false);

    /// <summary>The key and gamepad button of every action.</summary>
    public ControlBindings Bindings { get; } = new();

    /// <summary>Every setting, in the order the settings file writes them.</summary>
    public IReadOnlyList<ISetting> All { get; }

    /// <summary>Raised after any setting's kept value or value in effect changed.</summary>
    public event Action? Changed;

    /// <summary>The engine's settings, registered once; defaults until the host gives its own.</summary>
    public static GameSettings Install(GameEngine engine, GameSettings? settings = null)
    {
        GameSettings? existing = engine.GetService<GameSettings>();
        if (existing != null && (settings == null || settings == existing)) return existing;
        settings ??= new GameSettings();
        engine.SetService(settings);
        return settings;
    }

    /// <summary>The running game's settings; defaults for an engine set up without them.</summary>
    public static GameSettings Of(GameEngine engine) => Install(engine);

    private void OnAnyChanged() => Changed?.Invoke();

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static TEnum Known<TEnum>(TEnum value) where TEnum : struct, Enum => Enum.IsDefined(value) ? value : default;
}
