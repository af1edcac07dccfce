using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>One picture of a band's pool.</summary>
public sealed class SpriteInfo
{
    public Picture? sprite;
}
