using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Ui;

/// <summary>
/// Spells out the multiplier under the wheel's arrow on the multiplier button: "×3 with an ad", or "×3 free"
/// once advertisements are bought off and the button pays at once.
/// </summary>
public sealed class MultiplierCaption : Component
{
    public const string Suffix = " with an ad";
    public const string FreeSuffix = " free";

    public Text? label;

    private readonly char[] buffer = new char[24];
    private int shown = -1;
    private bool shownWithAdvert;

    protected override void LateUpdate()
    {
        GameManager? game = GameManager.Instance;
        bool withAdvert = AdvertBadge.AdvertsOn();
        if (game == null || label == null || (game.currentMultiplier == shown && withAdvert == shownWithAdvert)) return;
        shown = game.currentMultiplier;
        shownWithAdvert = withAdvert;
        string suffix = withAdvert ? Suffix : FreeSuffix;
        buffer[0] = '×';
        shown.TryFormat(buffer.AsSpan(1), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(buffer.AsSpan(1 + digits));
        label.SetCharacters(buffer.AsSpan(0, 1 + digits + suffix.Length));
    }
}
