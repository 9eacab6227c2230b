namespace Bossfall.Engine.Animation;

/// <summary>The four kinds of value a controller's parameters hold.</summary>
public enum ParameterKind { Bool, Int, Float, Trigger }

/// <summary>One named parameter of a controller with its starting value (a bool or trigger starts off or on).</summary>
public sealed class ParameterDef
{
    internal ParameterDef(string name, ParameterKind kind, float defaultValue)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
    }

    public string Name { get; }
    public ParameterKind Kind { get; }

    /// <summary>The starting value: 0 or 1 for bools and triggers, the number itself otherwise.</summary>
    public float Default { get; }
}
