using System.Numerics;
using Engine.Physics;

namespace Engine.Content;

/// <summary>
/// One-call builders for templates, scenes and views. Each makes a named scene object (under a parent when one is
/// given, in the parent's loop; otherwise in <see cref="GameLoop.Current"/>), sets its pose from local values, adds
/// the component asked for and returns that component. Rotations are Euler angles in degrees; positions are local
/// to the parent. Call them inside a template builder or a scene builder, where the whole tree wakes at once.
/// <example><code>
/// var gate = Build.Mesh("Gate", PrimitiveType.Box, Color.FromHex("#3DBE5A"), new Vector3(0f, 1f, 6f), aScale: new Vector3(4f, 0.2f, 0.2f));
/// Build.Box(gate.SceneObject, Vector3.One, aTrigger: true);
/// </code></example>
/// Inside a class that has a Build method of its own (a scene builder), name this class by an alias:
/// <c>using Make = Engine.Content.Build;</c>, then <c>Make.Mesh(...)</c>.
/// </summary>
public static partial class Build
{
    /// <summary>An empty object, for grouping and for components added afterwards.</summary>
    public static SceneObject Object(string aName, Transform? aParent = null, Vector3 aPosition = default, Vector3? aEuler = null, Vector3? aScale = null, int aLayer = 0)
    {
        var o = new SceneObject(LoopOf(aParent), aName, aParent);
        Place(o.Transform, aPosition, aEuler, aScale);
        o.Layer = aLayer;
        return o;
    }

    /// <summary>An object carrying a new component of type T (its other settings left at their defaults).</summary>
    public static T Object<T>(string aName, Transform? aParent = null, Vector3 aPosition = default, Vector3? aEuler = null, Vector3? aScale = null, int aLayer = 0)
        where T : Component, new() => Object(aName, aParent, aPosition, aEuler, aScale, aLayer).AddComponent<T>();

    /// <summary>A primitive mesh of one colour: box, sphere, cylinder, capsule, cone or plane.</summary>
    public static MeshRenderer Mesh(string aName, PrimitiveType aPrimitive, Color aColor, Vector3 aPosition = default, Transform? aParent = null,
        Vector3? aScale = null, Vector3? aEuler = null, int aLayer = 0)
    {
        var renderer = Object<MeshRenderer>(aName, aParent, aPosition, aEuler, aScale, aLayer);
        renderer.Primitive = aPrimitive;
        renderer.Material = new Material(aColor);
        return renderer;
    }

    /// <summary>A primitive mesh with a shared material (a palette entry used by many objects).</summary>
    public static MeshRenderer Mesh(string aName, PrimitiveType aPrimitive, Material aMaterial, Vector3 aPosition = default, Transform? aParent = null,
        Vector3? aScale = null, Vector3? aEuler = null, int aLayer = 0)
    {
        ArgumentNullException.ThrowIfNull(aMaterial);
        var renderer = Object<MeshRenderer>(aName, aParent, aPosition, aEuler, aScale, aLayer);
        renderer.Primitive = aPrimitive;
        renderer.Material = aMaterial;
        return renderer;
    }

    /// <summary>A custom mesh (a swept track piece, a generated shape) of one colour; vertex colours multiply it.</summary>
    public static MeshRenderer Mesh(string aName, Mesh aMesh, Color aColor, Vector3 aPosition = default, Transform? aParent = null,
        Vector3? aScale = null, Vector3? aEuler = null, int aLayer = 0)
    {
        ArgumentNullException.ThrowIfNull(aMesh);
        var renderer = Object<MeshRenderer>(aName, aParent, aPosition, aEuler, aScale, aLayer);
        renderer.Mesh = aMesh;
        renderer.Material = new Material(aColor);
        return renderer;
    }

    /// <summary>A composite model (see <see cref="Model(string, ModelPart[])"/>); parts without a material use <paramref name="aColor"/>.</summary>
    public static MeshRenderer Mesh(string aName, Model aModel, Vector3 aPosition = default, Transform? aParent = null,
        Vector3? aScale = null, Vector3? aEuler = null, int aLayer = 0, Color? aColor = null)
    {
        ArgumentNullException.ThrowIfNull(aModel);
        var renderer = Object<MeshRenderer>(aName, aParent, aPosition, aEuler, aScale, aLayer);
        renderer.Model = aModel;
        if (aColor is { } color)
        {
            renderer.Material = new Material(color);
        }
        return renderer;
    }

    /// <summary>A composite model of primitives, made of <see cref="Part(PrimitiveType, Vector3, Vector3, Color?, Vector3?)"/> calls.</summary>
    public static Model Model(string aName, params ModelPart[] aParts) => new(aName, aParts);

    /// <summary>One part of a composite model: a primitive at a position and scale in the model's space, optionally turned and coloured.</summary>
    public static ModelPart Part(PrimitiveType aPrimitive, Vector3 aPosition, Vector3 aScale, Color? aColor = null, Vector3? aEuler = null) =>
        new(aPrimitive, aPosition, aEuler is { } e ? Rotations.Euler(e) : Quaternion.Identity, aScale, aColor is { } c ? new Material(c) : null);

    /// <summary>A box collider on an object; a trigger reports overlaps and pushes nothing.</summary>
    public static BoxCollider Box(SceneObject aOwner, Vector3 aSize, Vector3 aCenter = default, bool aTrigger = false)
    {
        var collider = aOwner.AddComponent<BoxCollider>();
        collider.Size = aSize;
        collider.Center = aCenter;
        collider.IsTrigger = aTrigger;
        return collider;
    }

    /// <summary>A sphere collider on an object.</summary>
    public static SphereCollider Sphere(SceneObject aOwner, float aRadius, Vector3 aCenter = default, bool aTrigger = false)
    {
        var collider = aOwner.AddComponent<SphereCollider>();
        collider.Radius = aRadius;
        collider.Center = aCenter;
        collider.IsTrigger = aTrigger;
        return collider;
    }

    /// <summary>A capsule collider on an object; <paramref name="aDirection"/> is the axis (0 x, 1 y, 2 z).</summary>
    public static CapsuleCollider Capsule(SceneObject aOwner, float aRadius, float aHeight, Vector3 aCenter = default, bool aTrigger = false, int aDirection = 1)
    {
        var collider = aOwner.AddComponent<CapsuleCollider>();
        collider.Radius = aRadius;
        collider.Height = aHeight;
        collider.Direction = aDirection;
        collider.Center = aCenter;
        collider.IsTrigger = aTrigger;
        return collider;
    }

    /// <summary>A box trigger: reports overlaps to the trigger callbacks of the objects involved.</summary>
    public static BoxCollider Trigger(SceneObject aOwner, Vector3 aSize, Vector3 aCenter = default) => Box(aOwner, aSize, aCenter, true);

    /// <summary>A rigid body: dynamic by default, or kinematic (follows its transform, pushes dynamic bodies).</summary>
    public static Rigidbody Body(SceneObject aOwner, bool aKinematic = false, bool aGravity = true, float aMass = 1f)
    {
        var body = aOwner.AddComponent<Rigidbody>();
        body.IsKinematic = aKinematic;
        body.UseGravity = aGravity;
        body.Mass = aMass;
        return body;
    }

    /// <summary>A camera at a position looking at a point; tagged "MainCamera" when <paramref name="aMain"/>.</summary>
    public static Camera Camera(string aName, Vector3 aPosition, Vector3 aLookAt, float aFieldOfView = 60f, bool aMain = true, Transform? aParent = null)
    {
        var camera = Object<Camera>(aName, aParent, aPosition);
        if (aMain)
        {
            camera.SceneObject.Tag = "MainCamera";
        }
        camera.Transform.LookAt(aLookAt);
        camera.FieldOfView = aFieldOfView;
        return camera;
    }

    /// <summary>A line of 3D text that faces the camera.</summary>
    public static TextMesh Text(string aName, string aText, float aFontSize, Color aColor, Vector3 aPosition = default, Transform? aParent = null)
    {
        var text = Object<TextMesh>(aName, aParent, aPosition);
        text.Text = aText;
        text.FontSize = aFontSize;
        text.Color = aColor;
        return text;
    }

    private static GameLoop LoopOf(Transform? aParent) => aParent?.SceneObject.Loop ?? GameLoop.Current;

    private static void Place(Transform aTransform, Vector3 aPosition, Vector3? aEuler, Vector3? aScale)
    {
        aTransform.LocalPosition = aPosition;
        if (aEuler is { } euler)
        {
            aTransform.LocalRotation = Rotations.Euler(euler);
        }
        if (aScale is { } scale)
        {
            aTransform.LocalScale = scale;
        }
    }
}
