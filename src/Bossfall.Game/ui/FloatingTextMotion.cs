using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A floating text's own animation: it rises from its anchor and fades before it is pooled again. Texts
/// of one kind share an anchor, so they stack: the newest starts on the anchor and every older one
/// keeps at least a line above the one after it, pushed up as new ones arrive. The outline is dark
/// under light colours and light under dark ones (the pure blue of the upgrades), so each reads on the
/// night-blue arena.
/// </summary>
public sealed class FloatingTextMotion : Component
{
    public UIText? Text;

    /// <summary>How far a lone text rises over its life, in canvas units.</summary>
    public float RiseHeight = 90f;

    /// <summary>The least distance between the baselines of two texts of one kind.</summary>
    public float Spacing = 58f;

    public float Lifetime = 2f;

    /// <summary>Outline under dark text colours.</summary>
    public static readonly Color LightOutline = new(0.93f, 0.96f, 1f, 0.95f);

    /// <summary>Outline under light text colours.</summary>
    public static readonly Color DarkOutline = new(0f, 0f, 0f, 0.85f);

    private const int MaxStack = 16;
    private readonly FloatingTextMotion[] _stack = new FloatingTextMotion[MaxStack];
    private float _age;
    private long _order;

    /// <summary>Higher for newer texts of the same anchor.</summary>
    public long Order => _order;

    /// <summary>Seconds since the text was shown.</summary>
    public float Age => _age;

    protected override void OnEnable()
    {
        _age = 0f;
        _order = 0;
        var parent = Transform.Parent;
        if (parent == null) return;
        // newer than every text already standing on this anchor
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Owner.Get<FloatingTextMotion>() is { } other && other != this && other.Object.ActiveSelf)
                _order = Math.Max(_order, other._order + 1);
    }

    protected override void OnTick() => _age += Clock.DeltaTime;

    // After every text has aged: the newest on the anchor lays out the whole stack, so the order is one pass.
    protected override void OnLateTick()
    {
        if (Text != null)
        {
            Text.EffectColor = OutlineFor(Text.Color);
            float u = Math.Clamp(_age / Lifetime, 0f, 1f);
            float alpha = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f;
            Text.Color = Text.Color.WithAlpha(alpha);
        }
        var parent = Transform.Parent;
        if (parent == null) { Transform.LocalPosition = new Vector3(0, Rise(_age), 0); return; }

        int n = 0;
        for (int i = 0; i < parent.ChildCount && n < MaxStack; i++)
        {
            if (parent.GetChild(i).Owner.Get<FloatingTextMotion>() is not { } other || !other.Object.ActiveSelf) continue;
            if (other._order > _order) return; // a newer text does the layout
            _stack[n++] = other;
        }
        // newest first
        for (int i = 1; i < n; i++)
        {
            var t = _stack[i];
            int j = i - 1;
            while (j >= 0 && _stack[j]._order < t._order) { _stack[j + 1] = _stack[j]; j--; }
            _stack[j + 1] = t;
        }
        float below = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var t = _stack[i];
            float y = MathF.Max(t.Rise(t._age), below + Spacing);
            t.Transform.LocalPosition = new Vector3(0, y, 0);
            below = y;
            _stack[i] = null!;
        }
    }

    private float Rise(float age)
    {
        float u = Math.Clamp(age / Lifetime, 0f, 1f);
        return RiseHeight * (1f - (1f - u) * (1f - u));
    }

    /// <summary>The outline of higher contrast with the text colour: light under colours darker than the crossover luminance, dark under the rest.</summary>
    public static Color OutlineFor(Color text) => Luminance(text) < 0.179f ? LightOutline : DarkOutline;

    /// <summary>Relative luminance of a colour (its channels taken as sRGB).</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }
}
