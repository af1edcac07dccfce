using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>
/// While its own panel is shown, puts the panels it covers aside (and back afterwards, those that were shown),
/// so the screens underneath neither show through nor dim what the covering panel leaves clear.
/// </summary>
public sealed class PanelCover : Component
{
    public PanelGroup[] covered = [];

    private PanelGroup? own;
    private bool covering;
    private bool[] restore = [];

    protected override void Start() => own = GetComponent<PanelGroup>();

    protected override void LateUpdate()
    {
        if (own == null) return;
        bool shown = own.IsShown;
        if (shown == covering) return;
        covering = shown;
        if (restore.Length != covered.Length) restore = new bool[covered.Length];
        for (int i = 0; i < covered.Length; i++)
        {
            if (shown)
            {
                restore[i] = covered[i].IsShown;
                covered[i].Hide();
            }
            else if (restore[i]) covered[i].Show();
        }
    }
}
