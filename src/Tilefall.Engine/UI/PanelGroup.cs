namespace Tilefall.Engine;

/// <summary>
/// A container whose opacity applies to everything under it (multiplied down nested groups) and which decides
/// whether its subtree takes touches. Panels are shown and hidden through these values, never by deactivation.
/// </summary>
public sealed class PanelGroup : Component
{
    private float alpha = 1f;
    private bool blocksTouches = true;
    private bool interactable = true;

    /// <summary>Opacity from 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, touches pass through this subtree to whatever lies behind it.</summary>
    public bool BlocksTouches { get => blocksTouches; set => UiFields.SetTouch(this, ref blocksTouches, value); }

    /// <summary>When off, buttons in this subtree are disabled.</summary>
    public bool Interactable { get => interactable; set => UiFields.SetTouch(this, ref interactable, value); }

    public bool IsShown => alpha >= 1f && BlocksTouches && Interactable;

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        Alpha = shown ? 1f : 0f;
        BlocksTouches = shown;
        Interactable = shown;
    }
}
