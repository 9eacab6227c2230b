using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Keeps a world-space canvas (a bar above a figure) turned the same way as the main camera: every
/// billboard faces along the camera's view direction, not toward the camera's position, so all of them
/// look alike and lie parallel to the screen wherever they stand in view.
/// </summary>
public class BillBoard : Component
{
    /// <summary>The canvas on this object, taken at start.</summary>
    public Canvas m_Canvas = null!;

    private Camera? _mainCamera;

    protected override bool OnlyForThePicture => true;

    protected override void OnBegin()
    {
        m_Canvas = Object.Get<Canvas>()!;
        _mainCamera = Camera.Main(World);
        if (m_Canvas != null) m_Canvas.WorldCamera = _mainCamera;
    }

    // Late, after the camera rig has placed the main camera for this frame.
    protected override void OnLateTick()
    {
        if (_mainCamera == null || _mainCamera.IsDestroyed) _mainCamera = Camera.Main(World);
        if (_mainCamera == null) return;
        Transform.LookAt(Transform.Position + _mainCamera.Transform.Forward);
    }
}
