using Tilefall.Engine;

namespace Tilefall.Menus;

/// <summary>Opens the options screen when its button is pressed.</summary>
public sealed class OptionsButton : Component
{
    protected override void Awake() =>
        GetComponent<Button>()?.OnClick.AddListener(this, static b => b.Engine.GetService<OptionsScreen>()?.Open());
}
