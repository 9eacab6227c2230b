using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game;

/// <summary>
/// Makes the blows land: when a fighter's move reaches its strike (the middle of each fighting move)
/// the other one throws sparks and flashes, and the boss's bar loss since the hero's last blow pops up
/// over the boss as a number. A sudden drop (a critical hit, a spell's strike) pops a big number and
/// knocks the boss back a step; the boss's critical hit knocks the hero back; a heal pops a green
/// number over the hero. Runs after the fighters' frame, reading only what their managers hold.
/// </summary>
public sealed class ImpactFeedback : Component
{
    public HeroManager Hero = null!;
    public EnemyManager Boss = null!;
    public Transform HeroRoot = null!, BossRoot = null!;
    public CharacterMover? HeroMover;
    public ParticleSystem? SparksOnBoss, SparksOnHero;
    public HitFlash? BossFlash, HeroFlash;
    public WorldNumbers? BossNumbers, HeroNumbers;

    /// <summary>The point of a fighting move where the blow lands.</summary>
    public const float StrikePhase = 0.5f;

    public float KnockBack = 2.6f;
    public float KnockSeconds = 0.4f;

    // made where they are read: a static field of a struct type is kept boxed on the heap, made at the first blow
    public static Color HitColour => new(1f, 0.55f, 0.25f, 1f);
    public static Color StrikeColour => new(1f, 0.85f, 0.2f, 1f);
    public static Color HealColour => new(0.45f, 1f, 0.5f, 1f);

    private float _heroPhase = -1f, _bossPhase = -1f;
    private string? _heroState, _bossState;
    private float _bossHealth, _heroHealth, _bossMax, _dealt;
    private Vector3 _bossHome;
    private float _bossKnock = -1f, _heroKnock = -1f;
    private Vector3 _heroPush;
    private bool _ready;

    /// <summary>Blows landed so far (hero's, boss's), for tests and the curious.</summary>
    public int HeroBlows { get; private set; }
    public int BossBlows { get; private set; }

    protected override void OnLateTick()
    {
        if (Hero == null || Boss == null) return;
        if (!_ready)
        {
            _bossHome = BossRoot.Position;
            _bossHealth = Boss.Health;
            _heroHealth = Hero.Health;
            _bossMax = Boss.MaxHealth;
            _ready = true;
        }
        float dt = Clock.DeltaTime;
        WatchBoss(dt);
        WatchHero(dt);
        if (Strikes(Hero.m_Animator, ref _heroState, ref _heroPhase)) HeroStrikes();
        if (Strikes(Boss.m_Animator, ref _bossState, ref _bossPhase)) BossStrikes();
        Knocks(dt);
    }

    private void WatchBoss(float dt)
    {
        float lost = _bossHealth - Boss.Health;
        bool sameBoss = Boss.MaxHealth == _bossMax;
        _bossHealth = Boss.Health;
        _bossMax = Boss.MaxHealth;
        if (!sameBoss || lost <= 0f) return; // a level-up refills the bar
        float steady = MathF.Max(0f, Hero.Damage + Hero.CloneDamage) * dt;
        if (lost <= steady * 1.5f + 0.01f) { _dealt += lost; return; }
        // far more than a frame of blows: a critical hit or a spell's strike
        ShowNumber(BossNumbers, '-', lost, StrikeColour, 1.5f);
        SparksOnBoss?.Play();
        BossFlash?.Flash();
        _bossKnock = 0f;
    }

    private void WatchHero(float dt)
    {
        float change = Hero.Health - _heroHealth;
        _heroHealth = Hero.Health;
        if (change > 0.5f) ShowNumber(HeroNumbers, '+', change, HealColour, 1.2f);
        // the boss's delayed critical hit: far more than a frame of its blows
        else if (-change > MathF.Max(0f, Boss.DamageDealt) * dt * 1.5f + Hero.MaxHealth * 0.02f)
        {
            HeroFlash?.Flash();
            SparksOnHero?.Play();
            var away = HeroRoot.Position - BossRoot.Position;
            away.Y = 0f;
            _heroPush = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            _heroKnock = 0f;
        }
    }

    private void HeroStrikes()
    {
        HeroBlows++;
        SparksOnBoss?.Play();
        BossFlash?.Flash();
        if (_dealt >= 0.5f) ShowNumber(BossNumbers, '-', _dealt, HitColour, 1f);
        _dealt = 0f;
    }

    // a sign and the number shortened as the duel's small print does, put together without a string
    private static void ShowNumber(WorldNumbers? numbers, char sign, float value, Color colour, float scale)
    {
        if (numbers == null) return;
        var text = new CharLine(stackalloc char[DuelText.MaxLineLength]);
        text.Add(sign);
        DuelText.AddCompact(ref text, value);
        numbers.Show(text.Chars, colour, scale);
    }

    private void BossStrikes()
    {
        BossBlows++;
        SparksOnHero?.Play();
        HeroFlash?.Flash();
    }

    /// <summary>True on the frame a fighting move passes its strike point (or a new one starts past it).</summary>
    private static bool Strikes(Animator? animator, ref string? state, ref float phase)
    {
        if (animator == null) return false;
        var info = animator.GetStateInfo();
        if (!FighterStates.IsFight(info.Name)) { state = info.Name; phase = -1f; return false; }
        float p = info.Phase;
        bool struck = (!ReferenceEquals(info.Name, state) || p < phase ? p >= StrikePhase : phase < StrikePhase && p >= StrikePhase);
        state = info.Name;
        phase = p;
        return struck;
    }

    private void Knocks(float dt)
    {
        if (_bossKnock >= 0f)
        {
            _bossKnock += dt;
            float u = Math.Clamp(_bossKnock / KnockSeconds, 0f, 1f);
            var away = _bossHome - HeroRoot.Position;
            away.Y = 0f;
            var dir = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
            // out fast, back slowly
            float k = u < 0.25f ? u / 0.25f : 1f - (u - 0.25f) / 0.75f;
            BossRoot.Position = _bossHome + dir * (KnockBack * k);
            if (u >= 1f) { BossRoot.Position = _bossHome; _bossKnock = -1f; }
        }
        if (_heroKnock >= 0f)
        {
            float before = _heroKnock;
            _heroKnock = MathF.Min(_heroKnock + dt, KnockSeconds * 0.5f);
            // a shove over the first half, through the mover so walls and the ring still hold
            float share = (_heroKnock - before) / (KnockSeconds * 0.5f);
            HeroMover?.Move(_heroPush * (KnockBack * 1.5f * share));
            if (_heroKnock >= KnockSeconds * 0.5f) _heroKnock = -1f;
        }
    }
}
