using System.Numerics;

namespace Engine;

/// <summary>
/// What one loop has to draw: the drawable mesh renderers, 3D texts, particle effects and blob shadows, kept in lists that change
/// only when a component is enabled or disabled, so the host walks them every frame without allocating. Order in the
/// lists is not meaningful. It also steps the particle effects once a frame after Update, places the blob shadows at
/// the end of the frames a host draws (<see cref="Application.DrawsFrames"/>), and holds the scene's lighting (one
/// directional light and an ambient term) and its <see cref="Atmosphere"/>.
/// </summary>
public sealed class RenderWorld : ILoopSystem
{
    private readonly GameLoop _loop;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<TextMesh> _texts = new();
    // Effects come and go in play (switched on when something happens), so their list starts with room for many.
    private readonly List<ParticleEffect> _effects = new(128);
    private readonly List<BlobShadow> _shadows = new();
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    private RenderWorld(GameLoop aLoop)
    {
        _loop = aLoop;
        aLoop.AddSystem(this, LoopStage.AfterUpdate, 100);
        // Shadows are placed once everything has moved, cameras included.
        aLoop.AddSystem(this, LoopStage.EndOfFrame, 100);
    }

    /// <summary>The render world of a loop, created on first use.</summary>
    public static RenderWorld Of(GameLoop aLoop) => aLoop.GetService(static l => new RenderWorld(l));

    public int RendererCount => _renderers.Count;

    public MeshRenderer GetRenderer(int aIndex) => _renderers[aIndex];

    public int TextCount => _texts.Count;

    public TextMesh GetText(int aIndex) => _texts[aIndex];

    public int EffectCount => _effects.Count;

    public ParticleEffect GetEffect(int aIndex) => _effects[aIndex];

    public int ShadowCount => _shadows.Count;

    public BlobShadow GetShadow(int aIndex) => _shadows[aIndex];

    /// <summary>Direction the light travels, in world space (unit length); the default falls from above, front left.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (value.LengthSquared() < 1e-8f || float.IsNaN(value.X + value.Y + value.Z))
            {
                throw new ArgumentException("The light direction must be a non-zero vector.", nameof(value));
            }
            _lightDirection = Vector3.Normalize(value);
        }
    }

    public Color LightColor { get; set; } = new(0.72f, 0.7f, 0.66f);

    /// <summary>Light that reaches every surface, facing the light or not.</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.42f);

    /// <summary>The sky gradient and distance fog, or null for neither (each camera clears to its background colour).</summary>
    public Atmosphere? Atmosphere { get; set; }

    /// <summary>
    /// True while the game holds an opaque cover over the whole picture (a loading cover), set by the game as the
    /// cover closes and cleared as it begins to open. Nothing drawn under it shows, so a host may spend these frames on
    /// one-time preparation of what it will draw, such as text at the sizes the UI uses.
    /// </summary>
    public bool Covered { get; set; }

    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime)
    {
        if (aStage == LoopStage.EndOfFrame)
        {
            if (!_loop.App.DrawsFrames)
            {
                // Nothing draws the shadows, so none is placed; their rays would have brought the physics world up
                // to date here, and that is kept (see BlobShadow.UpdateShadow).
                if (_shadows.Count > 0)
                {
                    Physics.PhysicsWorld.Of(_loop).SyncTransforms();
                }
                return;
            }
            for (var i = 0; i < _shadows.Count; i++)
            {
                _shadows[i].UpdateShadow();
            }
            return;
        }
        var unscaled = _loop.Time.UnscaledDeltaTime;
        for (var i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            effect.Simulate(effect.UseUnscaledTime ? unscaled : aDeltaTime);
        }
    }

    internal void Add(MeshRenderer aRenderer) => Add(_renderers, aRenderer);

    internal void Remove(MeshRenderer aRenderer) => Remove(_renderers, aRenderer);

    internal void Add(TextMesh aText) => Add(_texts, aText);

    internal void Remove(TextMesh aText) => Remove(_texts, aText);

    internal void Add(ParticleEffect aEffect) => Add(_effects, aEffect);

    internal void Remove(ParticleEffect aEffect) => Remove(_effects, aEffect);

    internal void Add(BlobShadow aShadow) => Add(_shadows, aShadow);

    internal void Remove(BlobShadow aShadow) => Remove(_shadows, aShadow);

    private static void Add<T>(List<T> aList, T aItem) where T : class, IRenderListItem
    {
        ref var slot = ref aItem.RenderSlot;
        if (slot >= 0)
        {
            return;
        }
        slot = aList.Count;
        aList.Add(aItem);
    }

    /// <summary>Takes an item out in constant time by moving the last item into its place.</summary>
    private static void Remove<T>(List<T> aList, T aItem) where T : class, IRenderListItem
    {
        ref var slot = ref aItem.RenderSlot;
        if (slot < 0)
        {
            return;
        }
        var index = slot;
        var last = aList[^1];
        aList[index] = last;
        last.RenderSlot = index;
        aList.RemoveAt(aList.Count - 1);
        slot = -1;
    }
}

/// <summary>A drawable that knows its place in one of the render world's lists (-1 when not listed).</summary>
internal interface IRenderListItem
{
    ref int RenderSlot { get; }
}
