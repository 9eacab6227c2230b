using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game;

/// <summary>
/// A short white glow over a figure that takes a blow: every material its renderers wear right now
/// glows for <see cref="Length"/> seconds and then gets its own glow back. The "flashes" comfort
/// setting turned off leaves the figure as it is.
/// </summary>
public sealed class HitFlash : Component
{
    public float Length = 0.08f;
    public Color Glow = new(0.75f, 0.72f, 0.65f, 1f);

    private readonly List<MeshRenderer> _renderers = new(64);
    private Material[] _materials = new Material[32];
    private Color[] _saved = new Color[32];
    private int _count;
    private float _left;

    public bool Flashing => _left > 0f;

    protected override bool OnlyForThePicture => true;

    public void Flash()
    {
        if (!World.IsDrawn || !World.GetSystem<AccessibilitySettings>().Flashes) return;
        if (_left <= 0f)
        {
            // what the figure wears now (skins swap materials between flashes)
            _renderers.Clear();
            Object.FindAllInChildren(_renderers);
            _count = 0;
            for (int i = 0; i < _renderers.Count; i++)
            {
                var m = _renderers[i].Material;
                if (m == null || Worn(m)) continue;
                if (_count == _materials.Length)
                {
                    Array.Resize(ref _materials, _count * 2);
                    Array.Resize(ref _saved, _count * 2);
                }
                _materials[_count] = m;
                _saved[_count] = m.Emission;
                _count++;
            }
            _renderers.Clear();
            for (int i = 0; i < _count; i++) _materials[i].Emission = Glow;
        }
        _left = Length;
    }

    // by reference, as Array.IndexOf would, without the equality comparer it makes on first use
    private bool Worn(Material m)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_materials[i], m)) return true;
        return false;
    }

    protected override void OnTick()
    {
        if (_left <= 0f) return;
        _left -= Clock.DeltaTime;
        if (_left <= 0f) Restore();
    }

    protected override void OnDisable() { if (_left > 0f) Restore(); }

    private void Restore()
    {
        _left = 0f;
        for (int i = 0; i < _count; i++)
        {
            _materials[i].Emission = _saved[i];
            _materials[i] = null!;
        }
        _count = 0;
    }
}
