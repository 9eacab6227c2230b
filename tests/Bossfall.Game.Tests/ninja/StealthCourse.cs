using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Ninja;

/// <summary>The real stealth course loaded in a world, with short-hands to place the ninja and step time.</summary>
public abstract class StealthCourse : WorldScope
{
    protected World Course(ulong seed = 1)
    {
        var w = LoadScene(SceneList.NinjaName, seed: seed);
        Assert.Equal(SceneList.NinjaName, w.Scenes.ActiveName);
        return w;
    }

    protected static NinjaBehaviour Ninja => NinjaBehaviour.Instance!;
    protected static PrincessBehaviour Princess => PrincessBehaviour.Instance!;

    protected static T Guard<T>(World w, string name) where T : Enemy => w.FindObject(name)!.Get<T>()!;

    protected static void Steps(World w, int frames)
    {
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    protected static void StepSeconds(World w, float seconds) => Steps(w, (int)MathF.Ceiling(seconds / Frame));

    /// <summary>Puts the ninja on a ground point at once (nothing is crossed on the way).</summary>
    protected static void PlaceNinja(Vector3 at) => Ninja.Transform.Position = at;

    /// <summary>A point just behind a guard, out of its sight, close enough for the ninja's touch.</summary>
    protected static Vector3 Behind(Enemy guard)
    {
        var watch = guard.Object.Get<GuardWatch>()!;
        var t = guard.Transform;
        // a melee guard looks ahead; a sniper down its right: step in from its blind side
        var away = watch.ConeAlongRight ? t.Forward : -t.Forward;
        return t.Position + away * 0.8f;
    }

    /// <summary>A point well inside a guard's close-range sight.</summary>
    protected static Vector3 InSight(Enemy guard)
    {
        var watch = guard.Object.Get<GuardWatch>()!;
        var t = guard.Transform;
        var look = watch.ConeAlongRight ? t.Right : t.Forward;
        return t.Position + look * (watch.ConeLength * 0.6f);
    }

    /// <summary>Presses a button through the pointer, as a player would.</summary>
    protected static void Tap(World w, UIButton button)
    {
        var at = button.Object.Get<UIRect>()!.ScreenRect.Center;
        w.Input.SetPointer(at, true);
        w.Step(Frame);
        w.Input.SetPointer(at, false);
        w.Step(Frame);
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected static float Heading(Transform t) => Rotations.Wrap360(t.EulerAngles.Y);
}
