using System.Numerics;
using Engine;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;
using Zestway.Track;

namespace Zestway.Gameplay.Cameras;

/// <summary>
/// Keeps the runner in sight: every frame, whatever the main camera's line to the runner's chest passes through (a
/// gate's beam or post, an obstacle's frame, a tree on a curve), or comes within <see cref="clearance"/> of it or within
/// <see cref="nearCamera"/> of the camera, fades to see-through, and comes back once the line is clear. The runner himself, food (on the track or the skewer) and the track he runs on never fade. Fades ease over
/// <see cref="fadeSeconds"/>, so nothing pops.
/// </summary>
public sealed class SightLineFader : Component
{
    /// <summary>Height above the runner's feet that the camera must see.</summary>
    public float chestHeight = 1f;

    /// <summary>How far (scene units) from the line something still counts as in the way: a post beside the camera hides as much as one on the line.</summary>
    public float clearance = 1f;

    /// <summary>Anything this close to the camera (scene units) fades too: passing right by it, it would fill the window.</summary>
    public float nearCamera = 3f;

    /// <summary>How opaque a renderer in the way is drawn.</summary>
    public float fadedOpacity = 0.3f;

    /// <summary>Seconds a fade takes from opaque to <see cref="fadedOpacity"/> and back.</summary>
    public float fadeSeconds = 0.15f;

    // Renderers faded or fading back, with the frame they last stood in the way (kept small: what is near the line).
    private readonly Dictionary<MeshRenderer, int> _faded = new(32);
    private readonly List<MeshRenderer> _restored = new(32);
    private PlayerMaster _playerMaster = null!;

    protected override void Awake() => _playerMaster = GetComponent<PlayerMaster>()!;

    protected override void LateUpdate()
    {
        // Only the picture shows a fade.
        if (!Loop.App.DrawsFrames)
        {
            return;
        }
        var camera = Camera.MainOf(Loop);
        if (camera == null)
        {
            return;
        }
        var frame = Time.FrameCount;
        var from = camera.Transform.Position;
        var to = _playerMaster.model.Position + new Vector3(0f, chestHeight, 0f);
        var world = RenderWorld.Of(Loop);
        for (var i = 0; i < world.RendererCount; i++)
        {
            var renderer = world.GetRenderer(i);
            var bounds = renderer.WorldBounds;
            var inTheWay = (bounds with { Extents = bounds.Extents + new Vector3(clearance) }).IntersectsSegment(from, to)
                || Vector3.DistanceSquared(Vector3.Clamp(from, bounds.Min, bounds.Max), from) < nearCamera * nearCamera;
            if (inTheWay && MayFade(renderer))
            {
                _faded[renderer] = frame;
            }
        }
        var step = fadeSeconds > 0f ? (1f - fadedOpacity) * Time.DeltaTime / fadeSeconds : 1f;
        foreach (var (renderer, seen) in _faded)
        {
            if (renderer.IsDestroyed)
            {
                _restored.Add(renderer);
                continue;
            }
            if (seen == frame)
            {
                renderer.Fade = MathF.Max(fadedOpacity, renderer.Fade - step);
                continue;
            }
            renderer.Fade = MathF.Min(1f, renderer.Fade + step);
            if (renderer.Fade >= 1f)
            {
                _restored.Add(renderer);
            }
        }
        for (var i = 0; i < _restored.Count; i++)
        {
            _faded.Remove(_restored[i]);
        }
        _restored.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var renderer in _faded.Keys)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Fade = 1f;
            }
        }
        _faded.Clear();
    }

    /// <summary>Scenery, gates and obstacles may fade; the runner, food and the track's blocks he runs on may not.</summary>
    private static bool MayFade(MeshRenderer aRenderer) =>
        aRenderer.SceneObject.Layer != GameLayers.Ground
        && aRenderer.GetComponentInParent<PlayerMaster>() == null
        && aRenderer.GetComponentInParent<ItemMaster>() == null
        && aRenderer.GetComponentInParent<Block>() == null;
}
