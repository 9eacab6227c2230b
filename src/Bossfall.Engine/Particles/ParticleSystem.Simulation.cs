using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Particles;

// The particle pass: ageing, moving and emitting, once a frame from the particle world.
public sealed partial class ParticleSystem
{
    /// <summary>Something outside can tell when it ends: it notifies, or it plays once and stops by itself.</summary>
    internal bool IsHeard => NotifyWhenStopped || !Looping;

    /// <summary>Playing, or particles still alive: an advance would do something.</summary>
    internal bool HasWork => _inPlay || _count != 0;

    internal void Advance(float dt)
    {
        if (!HasWork) return;
        Simulate(dt);
        if (_emitting) RunEmission(dt);
        if (_inPlay && !_emitting && _count == 0)
        {
            _inPlay = false;
            if (NotifyWhenStopped) Notify();
        }
    }

    private void Simulate(float dt)
    {
        if (_count == 0) return;
        // a world that is never drawn keeps the ages alone: particles die, and systems stop, on the same
        // frames as when they move, in the same order
        bool move = _world is not { MovesParticles: false };
        var g = Gravity;
        if (move && Space == ParticleSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        var dv = g * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _sim[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _sim[i] = _sim[--_count];
                i--;
                continue;
            }
            if (!move) continue;
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
        _simVersion++;
    }

    private void RunEmission(float dt)
    {
        double duration = _duration;
        double prev = _playTime;
        double next = prev + dt;
        bool fresh = _fresh;
        _fresh = false;
        _playTime = next;

        // bursts: window (prev, next] of play time, from 0 inclusive on the first advance of a play
        double end = Looping ? next : Math.Min(next, duration);
        if (Bursts.Count > 0)
        {
            int first = Looping ? (int)Math.Floor(prev / duration) : 0;
            int last = Looping ? (int)Math.Floor((end + Eps) / duration) : 0;
            if (last - first > 8) first = last - 8;
            for (int k = first; k <= last; k++)
                for (int i = 0; i < Bursts.Count; i++)
                {
                    var b = Bursts[i];
                    if (b.Time < 0 || b.Time > duration) continue;
                    double t = k * duration + b.Time;
                    bool after = fresh ? t >= prev - Eps : t > prev + Eps;
                    if (after && t <= end + Eps) EmitMany(b.Count);
                }
        }

        // steady rate over the part of the frame that lies within the emission time
        double span = end - prev;
        if (span > 0 && EmissionRate > 0)
        {
            _emitDebt += EmissionRate * span;
            int n = (int)Math.Floor(_emitDebt + Eps);
            if (n > 0)
            {
                _emitDebt -= n;
                EmitMany(n);
            }
        }

        if (!Looping && next + Eps >= duration) _emitting = false;
    }

    private void EmitMany(int n)
    {
        if (_world is { MovesParticles: false })
        {
            EmitLifetimes(n);
            return;
        }
        var world = Space == ParticleSpace.World;
        Matrix4x4 m = world ? Transform.WorldMatrix : Matrix4x4.Identity;
        Quaternion rot = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < n && _count < _sim.Length; i++)
        {
            EmitterSampling.Sample(Shape, ShapeRadius, ConeAngle, BoxSize, ref _random, out var pos, out var dir);
            float speed = StartSpeed.At(_random.Next());
            var vel = dir * speed;
            if (world)
            {
                pos = Vector3.Transform(pos, m);
                vel = Vector3.Transform(vel, rot);
            }
            float size = StartSize.At(_random.Next());
            var color = StartColor.At(_random.Next());
            if (!Looping && _world is { BurstAlpha: < 1f } particles) color = color.WithAlpha(color.A * particles.BurstAlpha);
            float life = StartLifetime.At(_random.Next());
            _sim[_count++] = new Particle
            {
                Position = pos,
                Velocity = vel,
                Lifetime = life > 0 ? life : 0.001f,
                StartColor = color,
                StartSize = size,
                Color = color,
                Size = size,
            };
        }
        _simVersion++;
    }

    // the same draws as a full emission (the shape's, then speed, size and colour), only the lifetime kept
    private void EmitLifetimes(int n)
    {
        int skipped = EmitterSampling.DrawsOf(Shape) + 3;
        for (int i = 0; i < n && _count < _sim.Length; i++)
        {
            for (int k = 0; k < skipped; k++) _random.Next();
            float life = StartLifetime.At(_random.Next());
            _sim[_count++] = new Particle { Lifetime = life > 0 ? life : 0.001f };
        }
        _simVersion++;
    }

    private void EnsureCapacity()
    {
        if (_sim.Length == _capacity) return;
        _sim = new Particle[_capacity];
        _view = new Particle[_capacity];
        _count = 0;
        _simVersion++;
    }

    private void RefreshView()
    {
        bool local = Space == ParticleSpace.Local;
        int tv = local && Object != null ? Transform.Version : 0;
        if (_viewSimVersion == _simVersion && (!local || _viewTransformVersion == tv)) return;
        _viewSimVersion = _simVersion;
        _viewTransformVersion = tv;
        Matrix4x4 m = local && Object != null ? Transform.WorldMatrix : Matrix4x4.Identity;
        Quaternion rot = local && Object != null ? Transform.Rotation : Quaternion.Identity;
        var sizeCurve = SizeOverLifetime;
        var tint = ColorOverLifetime;
        for (int i = 0; i < _count; i++)
        {
            var p = _sim[i];
            float f = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            if (local)
            {
                p.Position = Vector3.Transform(p.Position, m);
                p.Velocity = Vector3.Transform(p.Velocity, rot);
            }
            p.Size = p.StartSize * sizeCurve.At(f);
            p.Color = p.StartColor * tint.At(f);
            _view[i] = p;
        }
    }

    private void Notify()
    {
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // a handler may switch this object off or hand the whole pooled object back
            if (!Object.ActiveInHierarchy || Object.DestroyPending) return;
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            try { c.OnParticlesStopped(); }
            catch (Exception e) { World.ReportHookFault(c, "particles stopped", e); }
        }
    }
}
