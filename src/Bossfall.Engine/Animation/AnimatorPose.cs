using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Animation;

/// <summary>
/// Poses one animated object's children from the current clips' tracks. Each track's offset is added
/// to the child's rest placement, the one it had when first posed; a later layer blends over the ones
/// below by its weight. The rest placement comes back when the machine is replaced.
/// </summary>
internal sealed class AnimatorPose
{
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _positionOffset = Array.Empty<Vector3>();
    private Quaternion[] _rotationOffset = Array.Empty<Quaternion>();
    private bool _posed;

    /// <summary>Room for a machine with <paramref name="paths"/> posed children; they are found at the first pose.</summary>
    internal void Prepare(int paths)
    {
        _posed = false;
        _targets = new Transform?[paths];
        _restPosition = new Vector3[paths];
        _restRotation = new Quaternion[paths];
        _positionOffset = new Vector3[paths];
        _rotationOffset = new Quaternion[paths];
    }

    /// <summary>Forgets the posed children without moving them (no machine any more).</summary>
    internal void Forget() => _posed = false;

    internal void Apply(ControllerPlan plan, LayerRun[] layers, Animator animator)
    {
        int paths = plan.PosePaths.Length;
        if (paths == 0) return;
        if (!_posed) BindTargets(plan, animator);

        for (int i = 0; i < paths; i++)
        {
            _positionOffset[i] = Vector3.Zero;
            _rotationOffset[i] = Quaternion.Identity;
        }
        for (int l = 0; l < layers.Length; l++)
        {
            var lp = plan.Layers[l];
            if (lp.DefaultState < 0) continue;
            float w = l == 0 ? 1f : layers[l].Weight;
            if (w <= 0) continue;
            AddLayer(lp.States[layers[l].State], layers[l].Time, w);
        }
        for (int i = 0; i < paths; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var pos = _restPosition[i] + _positionOffset[i];
            var rot = _restRotation[i] * _rotationOffset[i];
            if (target.LocalPosition != pos) target.LocalPosition = pos;
            if (target.LocalRotation != rot) target.LocalRotation = rot;
        }
    }

    private void AddLayer(StatePlan sp, double time, float w)
    {
        var tracks = sp.Tracks;
        if (tracks.Length == 0) return;
        double n = time / sp.Length;
        float phase = (float)(sp.Looping ? n - Math.Floor(n) : Math.Clamp(n, 0, 1));
        for (int k = 0; k < tracks.Length; k++)
        {
            var tr = tracks[k];
            if (tr.Position != null)
            {
                var p = tr.Position(phase);
                _positionOffset[tr.Target] = w >= 1 ? p : Vector3.Lerp(_positionOffset[tr.Target], p, w);
            }
            if (tr.Rotation != null)
            {
                var q = Rotations.FromEuler(tr.Rotation(phase));
                _rotationOffset[tr.Target] = w >= 1 ? q : Quaternion.Slerp(_rotationOffset[tr.Target], q, w);
            }
        }
    }

    private void BindTargets(ControllerPlan plan, Animator animator)
    {
        _posed = true;
        var obj = animator.Object;
        for (int i = 0; i < plan.PosePaths.Length; i++)
        {
            var path = plan.PosePaths[i];
            var child = obj.FindChild(path);
            if (child == null || child == obj)
            {
                animator.WarnOnce("pose " + path, $"Animator on '{obj.Name}': no child '{path}' to pose; its tracks are skipped.");
                _targets[i] = null;
                continue;
            }
            _targets[i] = child.Transform;
            _restPosition[i] = child.Transform.LocalPosition;
            _restRotation[i] = child.Transform.LocalRotation;
        }
    }

    /// <summary>Puts posed children back at rest (before the machine is replaced).</summary>
    internal void Restore()
    {
        if (!_posed) return;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null || t.Owner.IsDestroyed) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
        }
        _posed = false;
    }
}
