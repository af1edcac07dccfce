using Tilefall.Engine;
using Tilefall.Localization;

namespace Tilefall.Content.Ui;

/// <summary>
/// A caption that offers advertisements, and its twin for once they are bought off, when the same buttons
/// pay at once: the label shows whichever is true now, in the player's language.
/// </summary>
public sealed class AdvertCaption : Component
{
    public LocalizedText? label;
    public Caption? withAdverts;
    public Caption? withoutAdverts;

    private bool shown;
    private bool shownWithAdverts;

    /// <summary>Binds <paramref name="text"/> to the pair and keeps it on the one that holds.</summary>
    public static AdvertCaption Bind(Text text, Caption withAdverts, Caption withoutAdverts)
    {
        AdvertCaption caption = text.GameObject.AddComponent<AdvertCaption>();
        caption.label = LocalizedText.Bind(text, withAdverts);
        caption.withAdverts = withAdverts;
        caption.withoutAdverts = withoutAdverts;
        return caption;
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        bool adverts = AdvertBadge.AdvertsOn();
        if (shown && adverts == shownWithAdverts) return;
        shown = true;
        shownWithAdverts = adverts;
        label.Caption = adverts ? withAdverts : withoutAdverts;
    }
}
