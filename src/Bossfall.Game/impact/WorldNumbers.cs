using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Numbers that pop up over a fighter where the blow or the heal lands: each rises and fades over
/// <see cref="Lifetime"/> seconds, a newer one starting where the older ones were, which step up
/// out of its way. A fixed set of texts is reused in turn, so nothing is made while the fight runs.
/// </summary>
public sealed class WorldNumbers : Component
{
    public readonly List<UIText> Texts = new();
    public float Lifetime = 0.9f;
    public float Rise = 60f;
    public float Spacing = 44f;

    private float[] _age = Array.Empty<float>();
    private float[] _lift = Array.Empty<float>();
    private float[] _scale = Array.Empty<float>();
    private int _next;

    protected override bool OnlyForThePicture => true;

    protected override void OnBegin()
    {
        _age = new float[Texts.Count];
        _lift = new float[Texts.Count];
        _scale = new float[Texts.Count];
        for (int i = 0; i < Texts.Count; i++)
        {
            _age[i] = Lifetime;
            Texts[i].ReserveChars(DuelText.MaxLineLength);
            Texts[i].Object.SetActive(false);
        }
    }

    /// <summary>Shows one number; a <paramref name="scale"/> above 1 for the big hits.</summary>
    public void Show(ReadOnlySpan<char> text, Color color, float scale = 1f)
    {
        // numbers nobody sees are not put up: their showing and hiding would only make the layout walk
        if (!World.IsDrawn || Texts.Count == 0 || _age.Length != Texts.Count) return;
        // the ones still up step out of the new one's way
        for (int i = 0; i < Texts.Count; i++)
            if (_age[i] < Lifetime) _lift[i] += Spacing * scale;
        int k = _next;
        _next = (_next + 1) % Texts.Count;
        _age[k] = 0f;
        _lift[k] = 0f;
        _scale[k] = scale;
        var t = Texts[k];
        t.SetChars(text);
        t.Color = color;
        t.Object.SetActive(true);
        Place(k);
    }

    protected override void OnTick()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < _age.Length; i++)
        {
            if (_age[i] >= Lifetime) continue;
            _age[i] += dt;
            if (_age[i] >= Lifetime) { Texts[i].Object.SetActive(false); continue; }
            Place(i);
        }
    }

    private void Place(int i)
    {
        float u = _age[i] / Lifetime;
        var t = Texts[i];
        t.Transform.LocalPosition = new Vector3(0, Rise * (1f - (1f - u) * (1f - u)) + _lift[i], 0);
        // a quick pop, then settled
        float pop = u < 0.12f ? 1f + 0.5f * (1f - u / 0.12f) : 1f;
        t.Transform.LocalScale = new Vector3(_scale[i] * pop);
        t.Color = t.Color.WithAlpha(u < 0.65f ? 1f : 1f - (u - 0.65f) / 0.35f);
    }
}
