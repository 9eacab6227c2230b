using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>
/// One helper station: a glass tube on a ring with the helper standing inside, its price in keys
/// floating above, and a trigger the hero walks into. The tube is grey glass while the keys held do
/// not pay for the helper and glows gold once they do.
/// </summary>
internal static class HelperStation
{
    public const float TriggerRadius = 3.5f;
    public const float TubeRadius = 3.6f;
    public const float TubeHeight = 15f;

    /// <summary>Grey glass: the tube's colour at all times, and its glow while the helper is out of reach.</summary>
    public static readonly Color NotAvailable = new(0.46f, 0.5f, 0.6f, 0.42f);

    /// <summary>The glow while the keys held pay for the helper.</summary>
    public static readonly Color Available = Color.FromHex("#FFB81F");

    public static HelpManager Build(SceneObject parent, string name, Vector3 at, int cost, int level, SceneObject helperFigure, CloneManager helper)
    {
        var station = parent.CreateChild(name);
        station.Transform.LocalPosition = at;
        var trigger = station.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 3f, 0);
        trigger.Radius = TriggerRadius;

        // a cool ring, so that only the tube turning gold says the helper can be bought
        ChapterArena.StandRing(station, TubeRadius + 0.4f, Palette.TextSoft);
        var tube = station.CreateMeshChild("Tube", Mesh.Cylinder,
            new Material("Station Glass", NotAvailable, BlendMode.Transparent),
            new Vector3(0, TubeHeight / 2f, 0), new Vector3(TubeRadius * 2f, TubeHeight, TubeRadius * 2f));

        helperFigure.Transform.SetParent(station.Transform, keepWorld: false);
        helperFigure.Transform.LocalPosition = Vector3.Zero;
        // the waiting helper looks out at the player
        helperFigure.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);

        var manager = station.Add<HelpManager>();
        manager.Cost = cost;
        manager.Level = level;
        manager.CollisionCylinder = tube;
        manager.ImageColorAvailabe = Available;
        manager.ImageColorNotAvailabe = NotAvailable;
        manager.HeroHelper = helperFigure;
        manager.m_CloneManager = helper;
        manager.joinFx = JoinPuff(station);
        manager.CostText = Price(station);
        var glow = station.Add<GlowWhileAvailable>();
        glow.Station = manager;
        glow.Sparks = RisingSparks(station);
        return manager;
    }

    /// <summary>The price above the tube: a key and the number of keys, turned toward the camera.</summary>
    private static UIText Price(SceneObject station)
    {
        var o = station.CreateChild("Price");
        o.Transform.LocalPosition = new Vector3(0, TubeHeight + 3f, 0);
        o.AddWorldCanvas(new Vector2(220, 110), 0.05f);
        o.Add<BillBoard>();
        var back = o.CreateElement("Back", Anchor.Center, Vector2.Zero, new Vector2(200, 96));
        back.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        back.Object.CreateElement("Key", Anchor.Left, new Vector2(56, 0), new Vector2(70, 70))
            .AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
        var text = back.Object.CreateElement("Cost", Anchor.Right, new Vector2(-56, 0), new Vector2(90, 90)).AddText("0", 64, Palette.Text);
        text.Outline = true;
        return text;
    }

    /// <summary>Gold sparks rising through the tube, shown while the helper can be bought.</summary>
    private static SceneObject RisingSparks(SceneObject station)
    {
        var fx = station.CreateChild("Glow Fx", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var p = fx.Add<ParticleSystem>();
        p.Looping = true;
        p.EmissionRate = 26f;
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = TubeRadius * 0.8f;
        p.StartLifetime = new FloatRange(1f, 1.5f);
        p.StartSpeed = new FloatRange(0.5f, 1.5f);
        p.StartSize = new FloatRange(1f, 1.7f);
        p.StartColor = new ColorRange(Available, Color.FromHex("#FFF1B8"));
        p.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        p.Gravity = new Vector3(0, 12f, 0);
        p.Space = ParticleSpace.World;
        return fx;
    }

    /// <summary>A burst of gold and jade sparks, spent well within the helper's walk so it can play again on arrival.</summary>
    private static SceneObject JoinPuff(SceneObject station)
    {
        var fx = station.CreateChild("Join Fx", active: false);
        (ParticlePresets.Sparkle with
        {
            Duration = 0.2f,
            Burst = new Burst(0f, 46),
            ShapeRadius = 4f,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(4f, 10f),
            StartSize = new FloatRange(0.7f, 1.4f),
            StartColor = new ColorRange(Color.FromHex("#FFD45A"), Color.FromHex("#7CF5CF")),
            Gravity = new Vector3(0, 6f, 0),
            NotifyWhenStopped = true,
        }).AddTo(fx);
        fx.Transform.LocalPosition = new Vector3(0, 7f, 0);
        fx.Add<HideWhenSpent>();
        return fx;
    }
}
