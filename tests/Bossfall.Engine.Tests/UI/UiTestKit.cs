/*
 * Gives the UI tests a world with one screen canvas and a simulated finger. The pointer calls set
 * the input state and then step the world once, so their effect can be read as soon as they
 * return. Pixels count from the top left with y down.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

/// <summary>A headless world with one screen canvas, and a finger to press on it.</summary>
internal sealed class UiTestKit
{
    public const float Frame = 1f / 60f;

    public UiTestKit(Vector2? screen = null, Vector2? reference = null, float matchHeight = 0.5f, WorldOptions? options = null)
    {
        World = new World(options);
        Ui = World.GetSystem<UiSystem>();
        Ui.ScreenSize = screen ?? new Vector2(1080, 1920);
        CanvasObject = World.Create("Canvas");
        Canvas = CanvasObject.AddScreenCanvas(reference ?? new Vector2(1080, 1920), matchHeight);
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    public void Step() => World.Step(Frame);

    public void Press(Vector2 pixel)
    {
        World.Input.SetPointer(pixel, true);
        Step();
    }

    /// <summary>
    /// Same as Press, and a drag only because the pointer is already down. After a release it would
    /// start a new press.
    /// </summary>
    public void Drag(Vector2 pixel) => Press(pixel);

    public void Release(Vector2 pixel)
    {
        World.Input.SetPointer(pixel, false);
        Step();
    }

    /// <summary>
    /// Runs two steps, one with the pointer down and one with it up.
    /// </summary>
    public void Tap(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }

    /// <summary>A button whose taps append its name to the log list.</summary>
    public UIButton Button(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size, List<string> log)
    {
        var b = parent.CreateButton(name, UiFactory.Anchor.Center, anchoredPosition, size, Bossfall.Engine.Rendering.Color.White);
        b.OnTap(() => log.Add(name));
        return b;
    }
}
