using Engine.UI;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.FlyingLabels;

/// <summary>The layer the value labels rise in, with the label kinds to pool.</summary>
public class FlyingLabelsView : UIElement
{
    public LabelItem[] labels = Array.Empty<LabelItem>();

    /// <summary>The panel of the labels' layer.</summary>
    public UIPanel? labelsContainerRef;
}
