using Engine.UI;

namespace Norvik;

/// <summary>The layer the value labels rise in, with the label kinds to pool.</summary>
public class FlyingLabelsView : UIElement
{
    public LabelItem[] labels = Array.Empty<LabelItem>();

    /// <summary>The panel of the labels' layer.</summary>
    public UIPanel? labelsContainerRef;
}
