namespace Engine;

/// <summary>
/// A text drawn in the 3D scene at its object's position (the stack's price label). The text is centred vertically
/// on the origin and aligned horizontally by <see cref="Alignment"/>; lines break at '\n'. With
/// <see cref="FacesCamera"/> it turns to the camera every frame; otherwise it lies in its object's XY plane and reads
/// correctly when seen looking along the object's forward (+Z).
/// </summary>
public sealed class TextMesh : Component, IRenderListItem
{
    private int _slot = -1;

    ref int IRenderListItem.RenderSlot => ref _slot;
    private float _fontSize = 0.5f;

    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A text's font size is a positive number of world units.");
            }
            _fontSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turn towards the camera (a billboard) instead of keeping the object's rotation.</summary>
    public bool FacesCamera { get; set; } = true;

    public bool IsVisibleTo(int aCullingMask) => (aCullingMask & (1 << SceneObject.Layer)) != 0;

    protected internal override void OnEnable() => RenderWorld.Of(Loop).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Loop).Remove(this);
}
