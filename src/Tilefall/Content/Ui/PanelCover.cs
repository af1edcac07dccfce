using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>
/// While its own panel is shown, puts the panel it covers aside (and back afterwards, if it was shown), so
/// the screen underneath neither shows through nor dims what the covering panel leaves clear.
/// </summary>
public sealed class PanelCover : Component
{
    public PanelGroup? covered;

    private PanelGroup? own;
    private bool covering;
    private bool restore;

    protected override void Start() => own = GetComponent<PanelGroup>();

    protected override void LateUpdate()
    {
        if (own == null || covered == null) return;
        bool shown = own.IsShown;
        if (shown == covering) return;
        covering = shown;
        if (shown)
        {
            restore = covered.IsShown;
            covered.Hide();
        }
        else if (restore) covered.Show();
    }
}
