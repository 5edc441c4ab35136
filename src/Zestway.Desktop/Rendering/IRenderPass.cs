namespace Zestway.Desktop.Rendering;

/// <summary>
/// One step of drawing a frame, between the host's BeginDrawing and EndDrawing. The host runs its passes in order
/// every frame: the 3D scene first, then overlays such as the UI and the debug console.
/// </summary>
public interface IRenderPass
{
    void Render(RenderContext aContext);
}
