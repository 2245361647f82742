using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.enemies;

/// <summary>
/// Makes a hit show: every mesh of the object glows white for a moment and fades back to its own emission.
/// The meshes are gathered once; a flash allocates nothing.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Seconds = 0.12f;

    public Color FlashColor = new(1f, 0.95f, 0.85f);

    private Material[] _materials = [];
    private Color[] _rest = [];
    private float _left;

    /// <summary>True while a flash is showing.</summary>
    public bool IsFlashing => _left > 0;

    protected override void Start() => Gather();

    /// <summary>Collects the materials of every mesh under the object (again after the model changed).</summary>
    public void Gather()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var list = new List<Material>(renderers.Length);
        foreach (var r in renderers)
            foreach (var m in r.materials)
                if (m != null && !list.Contains(m)) list.Add(m);
        _materials = list.ToArray();
        _rest = new Color[_materials.Length];
        for (var i = 0; i < _materials.Length; i++) _rest[i] = _materials[i].emission;
    }

    /// <summary>Starts a flash (a flash under way starts again).</summary>
    public void Flash()
    {
        if (_left <= 0)
            for (var i = 0; i < _materials.Length; i++) _rest[i] = _materials[i].emission;
        _left = Seconds;
        Apply(1f);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.deltaTime;
        Apply(_left > 0 ? _left / Seconds : 0f);
    }

    protected override void OnDisable()
    {
        if (_left <= 0) return;
        _left = 0;
        Apply(0f);
    }

    private void Apply(float k)
    {
        for (var i = 0; i < _materials.Length; i++) _materials[i].emission = Color.Lerp(_rest[i], FlashColor, k * 0.75f);
    }
}
