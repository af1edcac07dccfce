using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Localization;

/// <summary>
/// Switches the captions to the other language at once (and keeps the choice). Its caption is the other
/// language's own name, so a player who cannot read the current one still finds theirs.
/// </summary>
public sealed class LanguageButton : Component
{
    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(this, static b => b.Switch());
        Text? caption = GameObject.Transform.Children.Count > 0 ? GameObject.Transform.Children[0].GameObject.GetComponent<Text>() : null;
        if (caption != null) LocalizedText.Bind(caption, static language => Captions.LanguageName.In(Other(language)));
    }

    private void Switch()
    {
        Setting<Language> language = GameSettings.Of(Engine).Language;
        language.Set(Other(language.Value));
    }

    private static Language Other(Language language) => language == Language.English ? Language.Chinese : Language.English;
}
