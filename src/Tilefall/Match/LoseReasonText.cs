using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Player;

namespace Tilefall.Match;

/// <summary>The lose screen's hint: why the character fell, the dropped tile or the walk off the edge.</summary>
public class LoseReasonText : Component
{
    public PlayerController? player;
    public Text? label;

    private LocalizedText? binding;

    // The label's own binding keeps it in the player's language; only a new reason changes its caption.
    protected override void LateUpdate()
    {
        if (player == null || label == null) return;
        Caption wanted = player.FallReason == FallReason.WalkedOffEdge ? Captions.WalkedOff : Captions.TileDropped;
        binding ??= label.GetComponent<LocalizedText>();
        if (binding != null && ReferenceEquals(binding.Caption, wanted)) return;
        binding = LocalizedText.Bind(label, wanted);
    }
}
