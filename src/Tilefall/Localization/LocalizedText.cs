using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Localization;

/// <summary>
/// Keeps a label in the player's language: shows its caption, or what <see cref="Compose"/> makes of the
/// language, and shows it again the moment the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private Setting<Language>? language;
    private Text? text;
    private Caption? caption;
    private Func<Language, string>? compose;
    private bool subscribed;

    /// <summary>A fixed caption.</summary>
    public Caption? Caption
    {
        get => caption;
        set
        {
            caption = value;
            compose = null;
            Show();
        }
    }

    /// <summary>A text made from the language, for captions with numbers or states in them.</summary>
    public Func<Language, string>? Compose
    {
        get => compose;
        set
        {
            compose = value;
            caption = null;
            Show();
        }
    }

    /// <summary>Puts the caption on the label and keeps it in the player's language.</summary>
    public static LocalizedText Bind(Text label, Caption caption)
    {
        LocalizedText localized = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        localized.Caption = caption;
        return localized;
    }

    /// <summary>Puts a composed text on the label and keeps it in the player's language.</summary>
    public static LocalizedText Bind(Text label, Func<Language, string> compose)
    {
        LocalizedText localized = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        localized.Compose = compose;
        return localized;
    }

    /// <summary>Shows the text again, for composed captions whose numbers or states changed.</summary>
    public void Show()
    {
        text ??= GetComponent<Text>();
        if (text == null) return;
        Language now = Setting.Value;
        if (caption != null) text.Content = caption.In(now);
        else if (compose != null) text.Content = compose(now);
    }

    private Setting<Language> Setting => language ??= GameSettings.Of(Engine).Language;

    // Follows the language only once awake: the engine tells only awoken components of their destruction, so
    // that is where the subscription is let go again.
    protected override void Awake()
    {
        Setting.Changed += Show;
        subscribed = true;
        Show();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Setting.Changed -= Show;
    }
}
