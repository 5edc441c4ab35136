using System.Numerics;
using Engine;
using Make = Engine.Content.Build;

namespace Zestway.Content.Demo;

/// <summary>
/// The engine's demo scene: a strip of ground running away from the camera, a row of shaded primitives (box, sphere,
/// cylinder, capsule, cone) from left to right, a composite gate, a looping particle effect and the caption "关卡 1"
/// in 3D text. Dragging anywhere steers the sphere left and right. The objects carry names so that window tests can
/// find them and project their positions through the camera, and presses and resizes are logged for them.
/// </summary>
public static class DemoScene
{
    public const string Caption = "关卡 1";

    public static readonly Color GroundColor = new(0.32f, 0.7f, 0.3f);

    /// <summary>The primitives of the row, left to right: x position, height of the centre, scale and colour.</summary>
    public static readonly (string Name, PrimitiveType Primitive, float X, float Y, Vector3 Scale, Color Color)[] Row =
    [
        ("Box", PrimitiveType.Box, -1.5f, 0.3f, new Vector3(0.6f), new Color(0.85f, 0.25f, 0.22f)),
        ("Sphere", PrimitiveType.Sphere, -0.75f, 0.3f, new Vector3(0.6f), new Color(0.95f, 0.78f, 0.2f)),
        ("Cylinder", PrimitiveType.Cylinder, 0f, 0.5f, new Vector3(0.6f, 0.5f, 0.6f), new Color(0.2f, 0.45f, 0.9f)),
        ("Capsule", PrimitiveType.Capsule, 0.75f, 0.5f, new Vector3(0.6f, 0.5f, 0.6f), new Color(0.62f, 0.3f, 0.8f)),
        ("Cone", PrimitiveType.Cone, 1.5f, 0.3f, new Vector3(0.6f), new Color(0.95f, 0.55f, 0.15f)),
    ];

    public static void Build(GameLoop aLoop)
    {
        aLoop.MakeCurrent();
        Make.Camera("Main Camera", new Vector3(0f, 3.2f, -6f), new Vector3(0f, 0.6f, 3f));
        Make.Mesh("Ground", PrimitiveType.Box, GroundColor, new Vector3(0f, -0.1f, 14f), aScale: new Vector3(4.4f, 0.2f, 40f));
        foreach (var (name, primitive, x, y, scale, color) in Row)
        {
            Make.Mesh(name, primitive, color, new Vector3(x, y, 1f), aScale: scale);
        }
        SceneObject.Find("Box")!.AddComponent<Spinner>();

        var post = new Color(0.9f, 0.9f, 0.92f);
        Make.Mesh("Gate", Make.Model("gate",
            Make.Part(PrimitiveType.Cylinder, new Vector3(-1.8f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.2f), post),
            Make.Part(PrimitiveType.Cylinder, new Vector3(1.8f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.2f), post),
            Make.Part(PrimitiveType.Box, new Vector3(0f, 1.7f, 0f), new Vector3(3.8f, 0.25f, 0.15f), new Color(0.2f, 0.75f, 0.85f, 0.7f))),
            new Vector3(0f, 0f, 6f));

        var effect = Make.Object<ParticleEffect>("Sparks", aPosition: new Vector3(0f, 1.9f, 6f));
        (effect.Looping, effect.Duration, effect.EmissionRate, effect.StartLifetime, effect.StartSpeed) = (true, 1f, 24f, 0.9f, 2.2f);
        (effect.Gravity, effect.SpreadAngle, effect.StartSize, effect.EndSize, effect.Seed) = (4f, 35f, 0.12f, 0.04f, 7);
        (effect.StartColor, effect.EndColor) = (new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.1f, 0f));

        Make.Object<Steering>("Steering").Target = SceneObject.Find("Sphere")!.Transform;
        Make.Text("Caption", Caption, 0.9f, Color.White, new Vector3(0f, 2.2f, 1f));
    }

    /// <summary>
    /// Moves its target sideways with touch 0, a screen width of drag across the ground's width, and logs where each
    /// press begins and every new screen size.
    /// </summary>
    private sealed class Steering : Component
    {
        public Transform Target = null!;

        protected override void OnEnable() => Loop.Screen.Resized += LogSize;

        protected override void OnDisable() => Loop.Screen.Resized -= LogSize;

        protected override void Update()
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
                Target.Position = new Vector3(Math.Clamp(p.X + touch.DeltaPosition.X / Loop.Screen.Width * 4.4f, -2f, 2f), p.Y, p.Z);
            }
        }

        private void LogSize(int aWidth, int aHeight) => Loop.Log.Info($"[Demo] screen {aWidth}x{aHeight}");
    }

    /// <summary>Turns its object about the vertical axis, so a running window visibly moves.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 45f * Time.DeltaTime, 0f));
    }
}
