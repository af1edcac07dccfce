using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Ui;

/// <summary>Spells out the multiplier under the wheel's arrow on the multiplier button: "×3 with an ad".</summary>
public sealed class MultiplierCaption : Component
{
    public const string Suffix = " with an ad";

    public Text? label;

    private readonly char[] buffer = new char[24];
    private int shown = -1;

    protected override void LateUpdate()
    {
        GameManager? game = GameManager.Instance;
        if (game == null || label == null || game.currentMultiplier == shown) return;
        shown = game.currentMultiplier;
        buffer[0] = '×';
        shown.TryFormat(buffer.AsSpan(1), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        Suffix.AsSpan().CopyTo(buffer.AsSpan(1 + digits));
        label.SetCharacters(buffer.AsSpan(0, 1 + digits + Suffix.Length));
    }
}
