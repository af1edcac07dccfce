using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>The arena set of one band of five levels: its icon, picture pool, alternative layouts and band objects.</summary>
public sealed class GameInfo
{
    public Picture? mainIcon;
    public SpriteInfo[] level = [];
    public GameObject?[] platformsParent = [];
    public Collider?[] collider = [];
    public GameObject? ZoneObject;
    public GameObject? Table;

    /// <summary>The band's name in the content, used to name it when the content check finds a fault.</summary>
    public string name = "";
}
