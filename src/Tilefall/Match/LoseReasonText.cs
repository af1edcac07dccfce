using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Match;

/// <summary>The lose screen's hint: why the character fell, the dropped tile or the walk off the edge.</summary>
public class LoseReasonText : Component
{
    public const string TileDroppedText = "Your tile dropped. Stay on the tiles that show the picture.";
    public const string WalkedOffText = "You went over the edge. Stay on the tiles.";

    public PlayerController? player;
    public Text? label;

    protected override void LateUpdate()
    {
        if (player == null || label == null) return;
        string wanted = player.FallReason == FallReason.WalkedOffEdge ? WalkedOffText : TileDroppedText;
        label.Content = wanted;
    }
}
