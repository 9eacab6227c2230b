namespace Bossfall.Engine.Core;

/// <summary>
/// A recipe for an object with its children and components, field values included. Every copy is
/// built afresh, so each is independent and its references to its own parts point into the copy,
/// while references the recipe takes from outside stay shared.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; nothing runs until it joins a world.</summary>
    public SceneObject Build()
    {
        var obj = _build();
        if (obj.World != null) throw new InvalidOperationException($"Template '{Name}' must build a detached object.");
        return obj;
    }
}
