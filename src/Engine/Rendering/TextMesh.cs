using System.Numerics;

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
    private float _outlineWidth;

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

    /// <summary>Colour of the outline drawn round the glyphs when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How far the outline reaches out from the glyphs, in world units (before the object's scale); 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A text's outline width is 0 or a positive number of world units.");
            }
            _outlineWidth = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turn towards the camera (a billboard) instead of keeping the object's rotation.</summary>
    public bool FacesCamera { get; set; } = true;

    public bool IsVisibleTo(int aCullingMask) => (aCullingMask & (1 << SceneObject.Layer)) != 0;

    /// <summary>
    /// A world box sure to hold the drawn text, however it is aligned or turned: a cube around the origin as wide
    /// as the longest line could run (a full line height per character) or as high as its lines, whichever is more.
    /// </summary>
    public Bounds WorldBounds
    {
        get
        {
            var longest = 0;
            var lines = 1;
            var run = 0;
            var s = Text;
            for (var i = 0; i < s.Length; i++)
            {
                if (s[i] == '\n')
                {
                    lines++;
                    run = 0;
                    continue;
                }
                longest = Math.Max(longest, ++run);
            }
            var scale = Vector3.Abs(Transform.LossyScale);
            var reach = MathF.Max(longest, lines * 1.2f) * _fontSize * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return new Bounds(Transform.Position, new Vector3(reach));
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(Loop).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Loop).Remove(this);
}
