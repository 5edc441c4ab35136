namespace Engine.UI;

/// <summary>What one panel (or the root) draws and which touch areas it holds, in order; rebuilt by every layout pass.</summary>
internal sealed class UIDrawGroup
{
    public readonly List<UIWidget> Widgets = new();
    public readonly List<UITouchArea> Areas = new();
    public int Depth;
    public int Order;

    public void Clear()
    {
        Widgets.Clear();
        Areas.Clear();
    }
}
