using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Settings;

namespace Tilefall.Content.Ui;

/// <summary>
/// Spells out the multiplier under the wheel's arrow on the multiplier button: "×3 with an ad", or "×3 free"
/// once advertisements are bought off and the button pays at once, in the player's language.
/// </summary>
public sealed class MultiplierCaption : Component
{
    public Text? label;

    private readonly char[] buffer = new char[32];
    private int shown = -1;
    private bool shownWithAdvert;
    private Language shownLanguage;
    private Setting<Language>? language;

    protected override void LateUpdate()
    {
        GameManager? game = GameManager.Instance;
        bool withAdvert = AdvertBadge.AdvertsOn();
        if (game == null || label == null) return;
        language ??= GameSettings.Of(Engine).Language;
        if (game.currentMultiplier == shown && withAdvert == shownWithAdvert && language.Value == shownLanguage) return;
        shown = game.currentMultiplier;
        shownWithAdvert = withAdvert;
        shownLanguage = language.Value;
        string suffix = (withAdvert ? Captions.WithAnAd : Captions.Free).In(shownLanguage);
        buffer[0] = '×';
        shown.TryFormat(buffer.AsSpan(1), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(buffer.AsSpan(1 + digits));
        label.SetCharacters(buffer.AsSpan(0, 1 + digits + suffix.Length));
    }
}
