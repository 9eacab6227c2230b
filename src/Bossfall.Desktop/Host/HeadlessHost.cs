using Bossfall.Engine.Animation;
using Bossfall.Engine.Particles;
using Bossfall.Engine.UI;
using Bossfall.Engine.Core;
using Bossfall.Desktop.Host.Replay;

namespace Bossfall.Desktop.Host;

/// <summary>
/// Runs the simulation without a window, as fast as it can, on fixed 1/60 s frames, so a run with the
/// same seed and flags repeats exactly. Nothing here touches the native window library.
/// </summary>
public static class HeadlessHost
{
    public static int Run(GameSession session, ReplayRecorder? recorder = null, ReplayPlayer? player = null)
    {
        SkipPictureWork(session.World);
        return new FrameLoop(session, new NullBackend()) { Recorder = recorder, Player = player }.Run(Console.Out, Console.Error);
    }

    /// <summary>Nothing is drawn: the work only a picture needs is left out, the game's own runs as before.</summary>
    public static void SkipPictureWork(World world)
    {
        world.IsDrawn = false;
        world.GetSystem<AnimationSystem>().PosesChildren = false;
        world.GetSystem<ParticleWorld>().MovesParticles = false;
        world.GetSystem<UiSystem>().PlacesWorldCanvases = false;
    }
}
