using System.Numerics;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Controls;

/// <summary>Gives each player's device to that player's own controls, while a game of several players asks for it.</summary>
public interface ISeatRouting
{
    /// <summary>Feeds every seat from its own device this frame; false when every device should steer the one player instead.</summary>
    bool Route(InputState input, ControlBindings bindings, Quaternion camera);
}
