using System.Numerics;
using Engine;

namespace Zestway.Desktop;

/// <summary>
/// The scene the host shows until the game's bootstrap is wired in: a strip of ground running away from the
/// camera, a row of shaded primitives (box, sphere, cylinder, capsule, cone) from left to right, a composite model,
/// a looping particle effect and the caption "关卡 1" in 3D text. Dragging anywhere steers the sphere left and
/// right. The objects carry names so that window tests can find them and project their positions through the
/// camera, and presses and resizes are logged for them.
/// </summary>
public static class DemoScene
{
    public const string Caption = "关卡 1";

    public static readonly Color GroundColor = new(0.32f, 0.7f, 0.3f);
    public static readonly Color SphereColor = new(0.95f, 0.78f, 0.2f);
    public static readonly Color CaptionColor = new(1f, 1f, 1f);

    /// <summary>The primitives of the row, left to right, with their x positions and colours.</summary>
    public static readonly (string Name, PrimitiveType Primitive, float X, Color Color)[] Row =
    [
        ("Box", PrimitiveType.Box, -1.5f, new Color(0.85f, 0.25f, 0.22f)),
        ("Sphere", PrimitiveType.Sphere, -0.75f, SphereColor),
        ("Cylinder", PrimitiveType.Cylinder, 0f, new Color(0.2f, 0.45f, 0.9f)),
        ("Capsule", PrimitiveType.Capsule, 0.75f, new Color(0.62f, 0.3f, 0.8f)),
        ("Cone", PrimitiveType.Cone, 1.5f, new Color(0.95f, 0.55f, 0.15f)),
    ];

    public static void Build(GameLoop aLoop)
    {
        var camera = new SceneObject(aLoop, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 3.2f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 3f));
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var ground = new SceneObject(aLoop, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.1f, 14f);
        ground.Transform.LocalScale = new Vector3(4.4f, 0.2f, 40f);
        ground.AddComponent<MeshRenderer>().Material = new Material(GroundColor);

        for (var i = 0; i < Row.Length; i++)
        {
            var (name, primitive, x, color) = Row[i];
            var o = new SceneObject(aLoop, name);
            var size = primitive is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(0.6f, 0.5f, 0.6f) : new Vector3(0.6f);
            o.Transform.LocalScale = size;
            o.Transform.Position = new Vector3(x, primitive is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 0.5f : 0.3f, 1f);
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Primitive = primitive;
            renderer.Material = new Material(color);
            if (primitive == PrimitiveType.Box)
            {
                o.AddComponent<Spinner>();
            }
        }

        var gate = new SceneObject(aLoop, "Gate");
        gate.Transform.Position = new Vector3(0f, 0f, 6f);
        var post = new Material(new Color(0.9f, 0.9f, 0.92f));
        gate.AddComponent<MeshRenderer>().Model = new Model("gate",
            new ModelPart(PrimitiveType.Cylinder, new Vector3(-1.8f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.2f), post),
            new ModelPart(PrimitiveType.Cylinder, new Vector3(1.8f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.2f), post),
            new ModelPart(PrimitiveType.Box, new Vector3(0f, 1.7f, 0f), new Vector3(3.8f, 0.25f, 0.15f), new Material(new Color(0.2f, 0.75f, 0.85f, 0.7f))));

        var sparks = new SceneObject(aLoop, "Sparks");
        sparks.Transform.Position = new Vector3(0f, 1.9f, 6f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.Duration = 1f;
        effect.EmissionRate = 24f;
        effect.StartLifetime = 0.9f;
        effect.StartSpeed = 2.2f;
        effect.Gravity = 4f;
        effect.SpreadAngle = 35f;
        effect.StartSize = 0.12f;
        effect.EndSize = 0.04f;
        effect.StartColor = new Color(1f, 0.85f, 0.3f);
        effect.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        effect.Seed = 7;

        var input = new SceneObject(aLoop, "Steering");
        input.AddComponent<Steering>().Target = SceneObject.Find("Sphere")!.Transform;

        var caption = new SceneObject(aLoop, "Caption");
        caption.Transform.Position = new Vector3(0f, 2.2f, 1f);
        var text = caption.AddComponent<TextMesh>();
        text.Text = Caption;
        text.FontSize = 0.9f;
        text.Color = CaptionColor;
    }

    /// <summary>
    /// Moves its target sideways with touch 0, a screen width of drag across the ground's width, and logs where each
    /// press begins and every new screen size.
    /// </summary>
    private sealed class Steering : Component
    {
        public Transform Target = null!;

        protected internal override void OnEnable() => Loop.Screen.Resized += LogSize;

        protected internal override void OnDisable() => Loop.Screen.Resized -= LogSize;

        protected internal override void Update()
        {
            var input = Loop.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.FingerId != 0)
                {
                    continue;
                }
                if (touch.Phase == TouchPhase.Began)
                {
                    Loop.Log.Info($"[Demo] touch 0 began at {touch.Position.X:0},{touch.Position.Y:0}");
                }
                var p = Target.Position;
                var x = Math.Clamp(p.X + touch.DeltaPosition.X / Loop.Screen.Width * 4.4f, -2f, 2f);
                Target.Position = new Vector3(x, p.Y, p.Z);
            }
        }

        private void LogSize(int aWidth, int aHeight) => Loop.Log.Info($"[Demo] screen {aWidth}x{aHeight}");
    }

    /// <summary>Turns its object about the vertical axis, so a running window visibly moves.</summary>
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 45f * Time.DeltaTime, 0f));
    }
}
