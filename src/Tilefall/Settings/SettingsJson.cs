/*
 * Turns the kept settings into indented JSON text and takes them back from a parsed object, so the
 * two directions must agree on names and value forms. SettingsFile calls Write on a change and
 * Read when it opens the file. Write uses the Stored values, so a command-line override never
 * reaches the file. Read passes each member to a helper for its kind, which either loads the value
 * or adds the member's name to one shared list of rejects.
 */
using System.Text;
using System.Text.Json;
using Tilefall.Engine;

namespace Tilefall.Settings;

/// <summary>
/// The settings file's format: one JSON object with a member per setting. Reading takes every member that
/// holds a fitting value and reports the others by name; a missing member keeps its default.
/// </summary>
public static class SettingsJson
{
    private const string VersionMember = "version";
    private const int Version = 1;

    /// <summary>
    /// Serves both directions; the first entry is also the fallback of LanguageCode, so the order
    /// matters.
    /// </summary>
    private static readonly (Language Value, string Code)[] LanguageCodes = [(Language.Chinese, "zh"), (Language.English, "en")];

    public static string Write(GameSettings settings)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the JSON into the buffer,
        // which is read just after.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionMember, Version);
            writer.WriteNumber(settings.MasterVolume.Name, settings.MasterVolume.Stored);
            writer.WriteNumber(settings.EffectsVolume.Name, settings.EffectsVolume.Stored);
            writer.WriteNumber(settings.MusicVolume.Name, settings.MusicVolume.Stored);
            writer.WriteString(settings.DisplayMode.Name, EnumName(settings.DisplayMode.Stored));
            writer.WriteString(settings.WindowSize.Name, settings.WindowSize.Stored.ToString());
            writer.WriteBoolean(settings.VSync.Name, settings.VSync.Stored);
            writer.WriteNumber(settings.FrameLimit.Name, settings.FrameLimit.Stored);
            writer.WriteString(settings.Language.Name, LanguageCode(settings.Language.Stored));
            writer.WriteString(settings.TextSize.Name, EnumName(settings.TextSize.Stored));
            writer.WriteBoolean(settings.ReduceMotion.Name, settings.ReduceMotion.Stored);
            foreach (ControlAction action in ControlBindings.Actions)
            {
                // Keys keep their enum spelling ("Space") while pad buttons are camel-cased
                // ("south"); Read parses each in the same form, so change both sides together.
                Setting<Key> key = settings.Bindings.KeyFor(action);
                writer.WriteString(key.Name, key.Stored.ToString());
            }
            foreach (ControlAction action in ControlBindings.Actions)
            {
                Setting<PadButton> pad = settings.Bindings.PadFor(action);
                writer.WriteString(pad.Name, EnumName(pad.Stored));
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the members of <paramref name="root"/> into <paramref name="settings"/>'s kept values.</summary>
    /// <returns>The names of members whose value did not fit; they keep their defaults.</returns>
    public static List<string> Read(JsonElement root, GameSettings settings)
    {
        // Values go in through Setting.Load, which raises no Changed event, so reading does not
        // itself trigger a save.
        var rejected = new List<string>();
        ReadFloat(root, settings.MasterVolume, rejected);
        ReadFloat(root, settings.EffectsVolume, rejected);
        ReadFloat(root, settings.MusicVolume, rejected);
        ReadText(root, settings.DisplayMode, ParseEnum<DisplayMode>, rejected);
        ReadText(root, settings.WindowSize, ParseWindowSize, rejected);
        ReadBool(root, settings.VSync, rejected);
        // Only an offered rate is taken: 100 is reported and leaves 60 in place, whereas the
        // setting's own normalizing would have turned it into 120. Zero passes, as DisplayRate.
        ReadChoice(root, settings.FrameLimit, Settings.FrameLimit.Choices, rejected);
        ReadText(root, settings.Language, ParseLanguage, rejected);
        ReadText(root, settings.TextSize, ParseEnum<TextSize>, rejected);
        ReadBool(root, settings.ReduceMotion, rejected);
        foreach (ControlAction action in ControlBindings.Actions)
        {
            // Enum.TryParse also accepts digits, even for numbers no key has, hence IsDefined.
            // None is refused here so that it is reported, not silently replaced by the default
            // key.
            ReadText(root, settings.Bindings.KeyFor(action), text => Enum.TryParse(text, out Key k) && Enum.IsDefined(k) && k != Key.None ? k : null, rejected);
            ReadText(root, settings.Bindings.PadFor(action), ParseEnum<PadButton>, rejected);
        }
        return rejected;
    }

    public static string LanguageCode(Language language)
    {
        foreach ((Language value, string code) in LanguageCodes)
            if (value == language) return code;
        return LanguageCodes[0].Code;
    }

    /// <summary>The language of a code such as "zh" or "en", or null for anything else.</summary>
    public static Language? ParseLanguage(string code)
    {
        foreach ((Language value, string known) in LanguageCodes)
            if (string.Equals(known, code, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    /// <summary>"WIDTHxHEIGHT" within the window limits, or null.</summary>
    public static WindowSize? ParseWindowSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so "-1280x720" and "1280 x 720" give null, as
        // does a third part.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h))
            return null;
        var size = new WindowSize(w, h);
        // A size that clamping would alter is refused rather than adjusted: "600x400" would become
        // 640x400, so it gives null.
        return size.Clamped() == size ? size : null;
    }

    private static string EnumName<TEnum>(TEnum value) where TEnum : struct, Enum => JsonNamingPolicy.CamelCase.ConvertName(value.ToString());

    /// <summary>
    /// Compares with the exact names Write produces, so "largest" reads but "Largest" and "2" do
    /// not.
    /// </summary>
    private static TEnum? ParseEnum<TEnum>(string text) where TEnum : struct, Enum
    {
        foreach (TEnum value in Enum.GetValues<TEnum>())
            if (EnumName(value) == text) return value;
        return null;
    }

    /// <summary>
    /// The root must be an object, or TryGetProperty throws; SettingsFile checks that first. Names
    /// match by case, and the last of duplicate members wins.
    /// </summary>
    private static bool TryMember(JsonElement root, ISetting setting, out JsonElement value) => root.TryGetProperty(setting.Name, out value);

    private static void ReadFloat(JsonElement root, Setting<float> setting, List<string> rejected)
    {
        if (!TryMember(root, setting, out JsonElement value)) return;
        // The range is tested before loading because Load would clamp: 1.5 is reported and the
        // default stays, instead of becoming 1.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float v) && v is >= 0f and <= 1f) setting.Load(v);
        else rejected.Add(setting.Name);
    }

    private static void ReadChoice(JsonElement root, Setting<int> setting, IReadOnlyList<int> choices, List<string> rejected)
    {
        if (!TryMember(root, setting, out JsonElement value)) return;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int v) && choices.Contains(v)) setting.Load(v);
        else rejected.Add(setting.Name);
    }

    private static void ReadBool(JsonElement root, Setting<bool> setting, List<string> rejected)
    {
        if (!TryMember(root, setting, out JsonElement value)) return;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) setting.Load(value.GetBoolean());
        else rejected.Add(setting.Name);
    }

    private static void ReadText<T>(JsonElement root, Setting<T> setting, Func<string, T?> parse, List<string> rejected) where T : struct
    {
        if (!TryMember(root, setting, out JsonElement value)) return;
        // A non-string, JSON null included, and a text the parser refuses both end as null, so
        // both are reported; an absent member has already returned unreported.
        T? parsed = value.ValueKind == JsonValueKind.String ? parse(value.GetString()!) : null;
        if (parsed is T v) setting.Load(v);
        else rejected.Add(setting.Name);
    }
}
