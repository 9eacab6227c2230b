using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// Runs the free-look rigs once per frame in the camera slot (after tweens and animation, before the
/// late hooks), and keeps the running camera shakes. At the start of the slot every shake ages by the
/// frame's game time, so a shake emitted earlier in the frame is already heard by this frame's rigs and
/// a paused game (frame time 0) freezes both the rigs' damping and the shakes.
/// </summary>
public sealed class CameraRigSystem : WorldSystem
{
    private readonly List<FreeLookRig> _rigs = new();
    private readonly List<Impulse> _impulses = new(16);
    private FreeLookRig[] _running = new FreeLookRig[4];

    /// <summary>Shakes started and not yet over.</summary>
    public int RunningImpulses => _impulses.Count;

    /// <summary>Rigs currently enabled on active objects.</summary>
    public int RigCount => _rigs.Count;

    internal void Register(FreeLookRig rig)
    {
        if (!_rigs.Contains(rig)) _rigs.Add(rig);
    }

    internal void Unregister(FreeLookRig rig) => _rigs.Remove(rig);

    internal void StartImpulse(Impulse impulse)
    {
        if (impulse.Duration > 0f) _impulses.Add(impulse);
    }

    internal Vector3 SumOfImpulses()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < _impulses.Count; i++) sum += _impulses[i].Displacement();
        return sum;
    }

    public override void UpdateCameras()
    {
        float dt = World.Clock.DeltaTime;
        for (int i = _impulses.Count - 1; i >= 0; i--)
        {
            var imp = _impulses[i];
            imp.Age += dt;
            if (imp.Finished) _impulses.RemoveAt(i);
            else _impulses[i] = imp;
        }

        // where a camera stands and what it frames matter only to a picture
        if (!World.IsDrawn) return;
        // A rig's extension may switch rigs on or off mid-loop; run the ones enabled at the start.
        int n = _rigs.Count;
        if (_running.Length < n) _running = new FreeLookRig[Math.Max(n, _running.Length * 2)];
        _rigs.CopyTo(_running);
        for (int i = 0; i < n; i++)
        {
            var rig = _running[i];
            _running[i] = null!;
            if (rig.IsActiveAndEnabled) rig.UpdateRig(dt);
        }
    }

    public override void SceneReplaced() => _impulses.Clear();
}
