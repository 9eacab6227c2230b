using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Time;

namespace Bossfall.Engine.Tweens;

/// <summary>
/// The moving parts of one tween, shared by every kind. The runner owns and reuses these objects;
/// game code only ever holds a <see cref="Tween"/> handle, which checks <see cref="Generation"/>.
/// </summary>
internal sealed class TweenState
{
    internal readonly TweenRunner Runner;

    /// <summary>Bumped when the tween is let go, so handles to an earlier run can never steer a later one.</summary>
    internal int Generation;

    internal TweenPhase Phase;
    internal bool Paused;
    internal bool Keep;
    internal bool RealTime;
    internal bool HasStart;
    internal bool Finishing;

    /// <summary>Bumped by every restart; code after a callback checks it to see whether the callback restarted the tween.</summary>
    internal int PlayId;

    /// <summary>Frame in whose tween pass it was restarted; it first advances in the next frame.</summary>
    internal long HeldFrame = -1;

    internal SceneObject? TargetObject;
    internal Component? TargetComponent;
    internal Transform? Transform;
    internal TweenKind Kind;

    internal float Duration;
    internal float Delay;
    internal double DelayElapsed;
    internal double Time;
    internal int Legs = 1;
    internal LoopMode Mode;
    internal Ease Ease = Easing.Default;

    internal Func<float>? Getter;
    internal Action<float>? Setter;
    // accessors that take the owning component: static ones need no closure, so such a tween allocates nothing
    internal Func<Component, float>? OwnerGetter;
    internal Action<Component, float>? OwnerSetter;
    internal float StartFloat, EndFloat;
    internal Vector3 StartVector, EndVector;
    internal Quaternion StartRotation = Quaternion.Identity, EndRotation = Quaternion.Identity;
    internal float JumpPower;
    internal int Jumps = 1;

    internal Action? Started, Advanced, Completed;

    internal TweenState(TweenRunner runner) => Runner = runner;

    internal bool TargetGone =>
        TargetComponent != null ? TargetComponent.IsDestroyed : TargetObject != null && TargetObject.IsDestroyed;

    internal bool IsLive => Phase != TweenPhase.Dead;

    /// <summary>Seconds of one full play, all legs; infinite for endless loops.</summary>
    internal double TotalTime => Legs < 0 ? double.PositiveInfinity : (double)Duration * Legs;

    /// <summary>Durations and delays that are not finite and positive count as 0, so no NaN ever reaches a write.</summary>
    internal static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>One frame of <paramref name="dt"/> seconds on this tween's clock.</summary>
    internal void Advance(float dt)
    {
        if (Paused || Phase == TweenPhase.Finished || Phase == TweenPhase.Dead) return;
        if (Phase == TweenPhase.Waiting)
        {
            DelayElapsed += dt;
            if (DelayElapsed + Clock.Epsilon < Delay) return; // the delay writes nothing
            double carried = Math.Max(0.0, DelayElapsed - Delay);
            int play = PlayId;
            Begin();
            if (Phase != TweenPhase.Running || Paused || PlayId != play) return;
            Time = carried;
        }
        else Time += dt;
        WriteAndNotify();
    }

    /// <summary>Reads the start value on the first begin only, so a restart rewinds to the same value.</summary>
    private void Begin()
    {
        if (!HasStart)
        {
            CaptureStart();
            HasStart = true;
        }
        Phase = TweenPhase.Running;
        Time = 0;
        Runner.Invoke(Started, this, "tween start");
    }

    private void WriteAndNotify()
    {
        if (Duration <= 0f && Legs < 0)
        {
            // an endless loop of no length just holds its end value
            WriteExact(atEnd: true);
            Runner.Invoke(Advanced, this, "tween update");
            return;
        }
        if (Duration <= 0f || Time + Clock.Epsilon >= TotalTime)
        {
            Finish();
            return;
        }
        long leg = (long)Math.Floor((Time + Clock.Epsilon) / Duration);
        double local = Math.Clamp(Time - leg * (double)Duration, 0.0, Duration);
        float u = (float)(local / Duration);
        bool forward = Mode == LoopMode.Restart || (leg & 1) == 0;
        Write(Easing.Evaluate(Ease, forward ? u : 1f - u));
        Runner.Invoke(Advanced, this, "tween update");
    }

    /// <summary>
    /// Writes the exact final value, then the update and the completion callbacks. A callback that restarts
    /// the tween leaves it playing from its start; a kept tween otherwise waits, finished, for a restart.
    /// </summary>
    internal void Finish()
    {
        int play = PlayId;
        Finishing = true;
        try
        {
            Time = Legs < 0 ? Time : TotalTime;
            WriteExact(atEnd: Mode == LoopMode.Restart || (Legs & 1) == 1);
            Runner.Invoke(Advanced, this, "tween update");
            if (Phase == TweenPhase.Dead || PlayId != play) return;
            Phase = TweenPhase.Finished;
            Runner.Invoke(Completed, this, "tween completion");
        }
        finally { Finishing = false; }
        if (Phase == TweenPhase.Dead || PlayId != play) return;
        if (!Keep) Runner.LetGo(this);
    }

    /// <summary>Jumps to the end now: begins it first if it never began, so the callbacks keep their order.</summary>
    internal void CompleteNow()
    {
        if (Finishing || Phase == TweenPhase.Finished || Phase == TweenPhase.Dead) return;
        if (Phase == TweenPhase.Waiting)
        {
            int play = PlayId;
            Begin();
            if (Phase != TweenPhase.Running || PlayId != play) return;
        }
        Finish();
    }

    internal void Restart(float? newDuration)
    {
        if (newDuration.HasValue) Duration = Sanitize(newDuration.Value);
        PlayId++;
        Paused = false;
        Phase = TweenPhase.Waiting;
        DelayElapsed = 0;
        Time = 0;
        if (HasStart) WriteExact(atEnd: false);
        if (Runner.InPass) HeldFrame = Runner.CurrentFrame;
    }

    /// <summary>
    /// Reads the start value. An end that is not a finite number (any axis) falls back to the start,
    /// so such a tween holds its value instead of writing NaN or infinity.
    /// </summary>
    private void CaptureStart()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Float:
                StartFloat = OwnerGetter != null ? OwnerGetter(TargetComponent!) : Getter!();
                if (!float.IsFinite(StartFloat)) StartFloat = float.IsFinite(EndFloat) ? EndFloat : 0f;
                break;
            case TweenKind.Position:
            case TweenKind.Jump: StartVector = t!.Position; break;
            case TweenKind.PositionY: StartFloat = t!.Position.Y; break;
            case TweenKind.LocalPosition: StartVector = t!.LocalPosition; break;
            case TweenKind.LocalScale: StartVector = t!.LocalScale; break;
            case TweenKind.Rotation: StartRotation = t!.Rotation; break;
            case TweenKind.LocalRotation: StartRotation = t!.LocalRotation; break;
            case TweenKind.RotationAngles: StartVector = t!.EulerAngles; break;
            case TweenKind.LocalRotationAngles: StartVector = t!.LocalEulerAngles; break;
        }
        if (!float.IsFinite(EndFloat)) EndFloat = StartFloat;
        if (!float.IsFinite(EndVector.X)) EndVector.X = StartVector.X;
        if (!float.IsFinite(EndVector.Y)) EndVector.Y = StartVector.Y;
        if (!float.IsFinite(EndVector.Z)) EndVector.Z = StartVector.Z;
        if (!IsFinite(EndRotation)) EndRotation = StartRotation;
    }

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>Writes the value at eased fraction <paramref name="e"/>; the two ends are written exactly.</summary>
    private void Write(float e)
    {
        if (e == 1f) { WriteExact(atEnd: true); return; }
        if (e == 0f) { WriteExact(atEnd: false); return; }
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Float: SetFloat(Lerp(StartFloat, EndFloat, e)); break;
            case TweenKind.Position: t!.Position = Lerp(StartVector, EndVector, e); break;
            case TweenKind.PositionY:
            {
                var p = t!.Position;
                p.Y = Lerp(StartFloat, EndFloat, e);
                t.Position = p;
                break;
            }
            case TweenKind.LocalPosition: t!.LocalPosition = Lerp(StartVector, EndVector, e); break;
            case TweenKind.LocalScale: t!.LocalScale = Lerp(StartVector, EndVector, e); break;
            case TweenKind.Rotation: t!.Rotation = Rotations.Slerp(StartRotation, EndRotation, e); break;
            case TweenKind.LocalRotation: t!.LocalRotation = Rotations.Slerp(StartRotation, EndRotation, e); break;
            case TweenKind.RotationAngles: t!.Rotation = Rotations.FromEuler(Lerp(StartVector, EndVector, e)); break;
            case TweenKind.LocalRotationAngles: t!.LocalRotation = Rotations.FromEuler(Lerp(StartVector, EndVector, e)); break;
            case TweenKind.Jump:
            {
                var p = Lerp(StartVector, EndVector, e);
                p.Y += JumpHeight(e);
                t!.Position = p;
                break;
            }
        }
    }

    private void WriteExact(bool atEnd)
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Float: SetFloat(atEnd ? EndFloat : StartFloat); break;
            case TweenKind.Position:
            case TweenKind.Jump: t!.Position = atEnd ? EndVector : StartVector; break;
            case TweenKind.PositionY:
            {
                var p = t!.Position;
                p.Y = atEnd ? EndFloat : StartFloat;
                t.Position = p;
                break;
            }
            case TweenKind.LocalPosition: t!.LocalPosition = atEnd ? EndVector : StartVector; break;
            case TweenKind.LocalScale: t!.LocalScale = atEnd ? EndVector : StartVector; break;
            case TweenKind.Rotation: t!.Rotation = atEnd ? EndRotation : StartRotation; break;
            case TweenKind.LocalRotation: t!.LocalRotation = atEnd ? EndRotation : StartRotation; break;
            case TweenKind.RotationAngles: t!.Rotation = Rotations.FromEuler(atEnd ? EndVector : StartVector); break;
            case TweenKind.LocalRotationAngles: t!.LocalRotation = Rotations.FromEuler(atEnd ? EndVector : StartVector); break;
        }
    }

    private void SetFloat(float value)
    {
        if (!float.IsFinite(value)) return;
        if (OwnerSetter != null) OwnerSetter(TargetComponent!, value);
        else Setter!(value);
    }

    /// <summary>The arc above the straight line: power × 4p(1 − p) within each jump, p the fraction of that jump.</summary>
    private float JumpHeight(float e)
    {
        if (e <= 0f || e >= 1f) return 0f;
        float x = e * Jumps;
        float p = x - MathF.Floor(x);
        return JumpPower * 4f * p * (1f - p);
    }

    private static float Lerp(float a, float b, float e) => a + (b - a) * e;
    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => a + (b - a) * e;

    /// <summary>Clears everything but the generation before the object goes back to the runner's pool.</summary>
    internal void Reset()
    {
        Phase = TweenPhase.Waiting;
        Paused = Keep = RealTime = HasStart = Finishing = false;
        PlayId = 0;
        HeldFrame = -1;
        TargetObject = null;
        TargetComponent = null;
        Transform = null;
        Kind = TweenKind.Float;
        Duration = Delay = 0f;
        DelayElapsed = Time = 0;
        Legs = 1;
        Mode = LoopMode.Restart;
        Ease = Easing.Default;
        Getter = null;
        Setter = null;
        OwnerGetter = null;
        OwnerSetter = null;
        StartFloat = EndFloat = 0f;
        StartVector = EndVector = Vector3.Zero;
        StartRotation = EndRotation = Quaternion.Identity;
        JumpPower = 0f;
        Jumps = 1;
        Started = Advanced = Completed = null;
    }
}
