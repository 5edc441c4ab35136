/*
 * Checks the Build helpers, which make scene objects, meshes, colliders and UI widgets in single
 * calls, by reading back the objects they return. Calls that take no loop put their objects in the
 * current GameLoop, so each test makes a loop first. The UI tests tick the loop before they
 * measure or send pointer input, so that layout and input have been processed.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.Content;

public class BuildTests
{
    private static GameLoop NewLoop()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        // The anchor test's frame has this same size, 414 by 896.
        loop.Screen.SetSize(414, 896);
        return loop;
    }

    [Fact]
    public void MeshPlacesAColouredPrimitiveUnderItsParentOnItsLayer()
    {
        var loop = NewLoop();
        var parent = Build.Object("Parent", aPosition: new Vector3(0f, 1f, 0f));
        var red = new Color(1f, 0f, 0f);

        var box = Build.Mesh("Box", PrimitiveType.Cylinder, red, new Vector3(1f, 0f, 0f), parent.Transform,
            aScale: new Vector3(2f), aEuler: new Vector3(0f, 90f, 0f), aLayer: 3);

        Assert.Same(parent.Transform, box.Transform.Parent);
        Assert.Same(loop, box.Loop);
        Assert.Equal(PrimitiveType.Cylinder, box.Primitive);
        Assert.Equal(red, box.Material.Color);
        Assert.Equal(3, box.SceneObject.Layer);
        // The position given is local: (1, 0, 0) under a parent at (0, 1, 0) ends at (1, 1, 0) in
        // the world.
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), box.Transform.Position) < 1e-5f);
        // Angles are in degrees, and a quarter turn about y takes +x to -z.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), box.Transform.Right) < 1e-5f, $"right is {box.Transform.Right}");
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
    }

    [Fact]
    public void ModelPartsWithoutAColourUseTheRenderersMaterial()
    {
        // The loop is not kept in a variable, but making it is what gives the Build calls below a
        // current loop.
        NewLoop();
        var model = Build.Model("Gate",
            Build.Part(PrimitiveType.Cylinder, new Vector3(-1f, 0f, 0f), new Vector3(0.2f)),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 0.2f), Color.Red, new Vector3(0f, 0f, 90f)));
        // Blue reaches the post, which names no colour; the bar keeps its own red.
        var gate = Build.Mesh("Gate", model, aColor: Color.Blue);

        gate.GetPart(0, out _, out _, out var post);
        // The bar is 2 units long on its own x axis, so its part matrix should turn unit x into a
        // vector of length 2.
        gate.GetPart(1, out var primitive, out var world, out var bar);
        Assert.Equal(Color.Blue, post.Color);
        Assert.Equal(Color.Red, bar.Color);
        Assert.Equal(PrimitiveType.Box, primitive);
        // Turned a quarter about z: the bar's x axis points up.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), Vector3.TransformNormal(Vector3.UnitX, world)) < 1e-4f);
    }

    [Fact]
    public void ATriggerBuiltOnABodyReportsItsOverlap()
    {
        var loop = NewLoop();
        var pickup = Build.Object("Pickup");
        Build.Trigger(pickup, Vector3.One);
        // The runner's centre lies inside the trigger's box from the start, so nothing has to
        // move; a few ticks are enough for physics to report the overlap.
        var runner = Build.Object("Runner", aPosition: new Vector3(0f, 0.2f, 0f));
        Build.Sphere(runner, 0.5f);
        Build.Body(runner, aKinematic: true);
        var seen = runner.AddComponent<TriggerCounter>();

        loop.Run(5, 1f / 60f);

        Assert.True(seen.Entered > 0, "the kinematic runner never entered the trigger");
        Assert.True(pickup.GetComponent<BoxCollider>()!.IsTrigger);
    }

    private sealed class TriggerCounter : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// Sits on the runner, not on the pickup, so a count above zero shows that the body
        /// entering a trigger is told of it.
        /// </summary>
        public int Entered;

        public void OnTriggerEnter(in TriggerContact aContact) => Entered++;
    }

    /// <summary>
    /// Worked from a centred 414 by 896 frame with edges at ±207 and ±448. The top case ends 10
    /// below the edge, 448 - 10 = 438, and is 150 high, so it starts at 288. The last case centres
    /// at 0.75 * 414 - 207 + 4.5 = 108, and half its width of 100 either side gives 58 to 158.
    /// </summary>
    [Theory]
    [InlineData("fill", -207f, -448f, 207f, 448f)]
    [InlineData("top", -150f, 288f, 150f, 438f)]
    [InlineData("bottom", -50f, -428f, 50f, -408f)]
    [InlineData("at", 58f, -30f, 158f, 30f)]
    public void AnchoredWidgetsFollowTheirParentsEdges(string aCase, float aLeft, float aBottom, float aRight, float aTop)
    {
        var loop = NewLoop();
        var root = Build.UIRoot(loop);
        // A frame of known size in the middle of the screen stands in for a panel.
        var frame = Build.Widget("Frame", root.Transform, new Vector2(414f, 896f));
        var anchors = aCase switch
        {
            "fill" => Anchors.Fill(),
            "top" => Anchors.TopCenter(300f, 150f, 10f),
            "bottom" => Anchors.BottomCenter(100f, 20f, 20f),
            _ => Anchors.At(0.75f, 0.5f, 100f, 60f, 4.5f),
        };
        // The size of 10 by 10 must lose to the anchors, as no expected rectangle has it.
        var sprite = Build.Sprite("Sprite", frame.Transform, "pill", new Vector2(10f, 10f), aAnchors: anchors);

        loop.Tick(1f / 60f);

        sprite.GetRectIn(frame.Transform, out var min, out var max);
        Assert.Equal(new Vector4(aLeft, aBottom, aRight, aTop), new Vector4(min.X, min.Y, max.X, max.Y));
    }

    [Fact]
    public void ButtonWithACaptionRaisesClickedWhenTapped()
    {
        var loop = NewLoop();
        var root = Build.UIRoot(loop);
        var button = Build.Button("Play", root.Transform, "button", new Vector2(300f, 120f), Color.Green, new Vector2(0f, -200f), "PLAY");
        var clicks = 0;
        button.Clicked += () => clicks++;
        loop.Tick(1f / 60f);

        // Input takes screen pixels, so the button's UI position is converted first. Press and
        // release at the same pixel in successive frames make one tap.
        var pixel = root.UIToScreen(new Vector2(0f, -200f));
        loop.Input.PointerDown(0, pixel);
        loop.Tick(1f / 60f);
        loop.Input.PointerUp(0, pixel);
        loop.Tick(1f / 60f);

        Assert.Equal(1, clicks);
        Assert.Equal("PLAY", button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("button", button.GetComponent<UISprite>()!.SpriteName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchAreaTakesDragsOnItsRectangleOrTheWholeScreen(bool aFullScreen)
    {
        var loop = NewLoop();
        var root = Build.UIRoot(loop);
        var area = aFullScreen
            ? Build.TouchArea("Stick", root.Transform)
            : Build.TouchArea("Pad", root.Transform, new Vector2(200f, 200f), new Vector2(300f, 0f));
        var dragged = Vector2.Zero;
        area.Dragged += d => dragged += d;
        loop.Tick(1f / 60f);

        // The full-screen area is pressed far from its centre, to show that position does not
        // matter. The pad is pressed at its own centre, (300, 0).
        var start = root.UIToScreen(aFullScreen ? new Vector2(-300f, 500f) : new Vector2(300f, 0f));
        loop.Input.PointerDown(0, start);
        loop.Tick(1f / 60f);
        // The press alone adds no drag. The 30 pixels moved arrive in Dragged as 30, not scaled to
        // UI units.
        loop.Input.PointerMove(0, start + new Vector2(30f, 0f));
        loop.Tick(1f / 60f);

        Assert.Equal(aFullScreen, area.FullScreen);
        Assert.Equal(new Vector2(30f, 0f), dragged);
    }

    [Fact]
    public void AnchorsWithoutAParentOrTargetFailWithAMessage()
    {
        var loop = NewLoop();
        // This widget has no parent and Fill names no target, so there is nothing to anchor to;
        // the message must name the object so that it can be found.
        var loose = new SceneObject(loop, "Loose").AddComponent<UISprite>();
        var e = Assert.Throws<InvalidOperationException>(() => Anchors.Fill().ApplyTo(loose));
        Assert.Contains("Loose", e.Message);
    }
}
