using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Desktop.Rendering;

/// <summary>A pass drawn over the 3D scene (particles, world-space canvases, the screen interface).</summary>
internal interface IOverlayPass
{
    /// <summary>Start of a frame, before the scene is walked.</summary>
    void BeginFrame();

    /// <summary>A component of an active object that the mesh pass does not draw; keep it if it is yours.</summary>
    void Offer(Component component);

    void Draw(in ViewInfo view);

    /// <summary>Inside the 3D pass, after the see-through meshes, with the camera's right and up in drawing space.</summary>
    void DrawInScene(Vector3 right, Vector3 up) { }
}
