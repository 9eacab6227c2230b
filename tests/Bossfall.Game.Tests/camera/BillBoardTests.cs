/*
 * Checks that billboards copy the camera's forward direction, and do so with the camera pose of
 * the same frame. The scene has a rig circling the hero, three health bars spread across the view,
 * and a Swinger that turns the rig every frame. After each step, the bars' forward vectors are
 * compared with the camera's.
 */
using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Cameras;

public sealed class BillBoardTests : WorldScope
{
    [Fact]
    public void Billboards_anywhere_in_view_face_along_this_frames_camera_direction()
    {
        var w = NewWorld();
        SceneObject hero = null!, cameraObject = null!;
        var boards = new List<BillBoard>();
        Camera camera = null!;
        w.BuildScene(w =>
        {
            hero = w.Create("Hero");
            cameraObject = w.Create("Main Camera");
            camera = cameraObject.Add<Camera>();
            var rig = cameraObject.Add<FreeLookRig>();
            rig.FollowTarget = hero.Transform;
            rig.AimTarget = hero.Transform;
            foreach (var x in new[] { -15f, 0f, 15f })
            {
                var bar = w.Create("Health Bar");
                bar.Transform.Position = new Vector3(x, 3f, 4f);
                bar.Add<Canvas>().Space = CanvasSpace.World;
                boards.Add(bar.Add<BillBoard>());
            }
            // the camera swings round each frame before the billboards turn
            w.Create("Swing").Add(new Swinger { Rig = rig });
        });

        for (int f = 0; f < 4; f++)
        {
            w.Step(Frame);
            // Read after the step, so this is the direction the camera ended the frame with.
            var forward = cameraObject.Transform.Forward;
            foreach (var b in boards)
            {
                Assert.True(Vector3.Distance(forward, b.Transform.Forward) < 1e-4f, $"frame {f}: {b.Transform.Forward} vs {forward}");
                // Runs from the camera to the board. The middle board is skipped below because
                // there this line can lie close to the camera's forward.
                var towardCamera = Vector3.Normalize(b.Transform.Position - cameraObject.Transform.Position);
                if (b.Transform.Position.X != 0f)
                    Assert.True(Vector3.Dot(towardCamera, b.Transform.Forward) < 0.999f); // not turned toward the camera
            }
        }

        // The test sets no world camera itself, so each canvas must have been given the scene's
        // camera.
        Assert.All(boards, b => Assert.Same(camera, b.m_Canvas.WorldCamera));
    }

    private sealed class Swinger : Component
    {
        public FreeLookRig Rig = null!;
        /// <summary>
        /// With a turn this large each frame, a billboard using the previous frame's direction
        /// would miss the 1e-4 tolerance.
        /// </summary>
        protected override void OnTick() => Rig.Heading += 20f;
    }
}
