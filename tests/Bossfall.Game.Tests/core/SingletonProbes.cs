using Bossfall.Engine.Core;

namespace Bossfall.Game.Tests.Core;

/// <summary>What a singleton probe saw of its own lifecycle.</summary>
public sealed class SingletonJournal
{
    public int Initializes, Shutdowns, Begins;
    public bool RegisteredWhenInitialized, MarkedWhenInitialized, UnregisteredWhenShutDown;
}

/// <summary>Lets one generic test drive a manager of either singleton base.</summary>
public interface ISingletonProbe<TSelf> where TSelf : Component, ISingletonProbe<TSelf>
{
    static abstract TSelf? Current { get; }
    SingletonJournal Seen { get; }
    bool KeepAcrossLoads { set; }
}

public sealed class GameManagerProbe : SingletonMB<GameManagerProbe>, ISingletonProbe<GameManagerProbe>
{
    public static GameManagerProbe? Current => Instance;
    public SingletonJournal Seen { get; } = new();
    public bool KeepAcrossLoads { set => DontDestroy = value; }

    protected override void Initialize()
    {
        Seen.Initializes++;
        Seen.RegisteredWhenInitialized = ReferenceEquals(Instance, this);
        Seen.MarkedWhenInitialized = Object.SurvivesLoads;
    }

    protected override void Shutdown()
    {
        Seen.Shutdowns++;
        Seen.UnregisteredWhenShutDown = Instance == null;
    }

    protected override void OnBegin() => Seen.Begins++;
}

public sealed class UtilsManagerProbe : Pellwick.Utils.SingletonMB<UtilsManagerProbe>, ISingletonProbe<UtilsManagerProbe>
{
    public static UtilsManagerProbe? Current => Instance;
    public SingletonJournal Seen { get; } = new();
    public bool KeepAcrossLoads { set => DontDestroy = value; }

    protected override void Initialize()
    {
        Seen.Initializes++;
        Seen.RegisteredWhenInitialized = ReferenceEquals(Instance, this);
        Seen.MarkedWhenInitialized = Object.SurvivesLoads;
    }

    protected override void Shutdown()
    {
        Seen.Shutdowns++;
        Seen.UnregisteredWhenShutDown = Instance == null;
    }

    protected override void OnBegin() => Seen.Begins++;
}

/// <summary>A manager whose destruction hook forgets the base, so its registration outlives it.</summary>
public sealed class ForgetfulManager : SingletonMB<ForgetfulManager>
{
    public int Initializes;
    protected override void Initialize() => Initializes++;
    protected override void OnDestroyed() { }
}

/// <summary>Another component on a manager's object, to see the whole object go.</summary>
public sealed class Bystander : Component;
