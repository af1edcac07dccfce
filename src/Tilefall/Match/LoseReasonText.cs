using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Player;
using Tilefall.Settings;

namespace Tilefall.Match;

/// <summary>The lose screen's hint: why the character fell, the dropped tile or the walk off the edge.</summary>
public class LoseReasonText : Component
{
    public PlayerController? player;
    public Text? label;

    private Setting<Language>? language;

    protected override void LateUpdate()
    {
        if (player == null || label == null) return;
        language ??= GameSettings.Of(Engine).Language;
        Caption wanted = player.FallReason == FallReason.WalkedOffEdge ? Captions.WalkedOff : Captions.TileDropped;
        label.Content = wanted.In(language.Value);
    }
}
