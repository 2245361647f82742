using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.ship;

/// <summary>
/// The interference field's visible wave: a ring on the water that spreads from nothing to the pulse's size and fades
/// as it goes, with a burst of sparks along it.
/// </summary>
public sealed class PulseWave : Component
{
    public const float Seconds = 0.9f;

    /// <summary>The ring (a unit ring mesh, scaled to the wave's radius).</summary>
    public MeshRenderer? Ring;

    /// <summary>Sparks thrown off along the ring.</summary>
    public ParticleSystem? Sparks;

    public Color Tint = new(0.55f, 0.85f, 1f, 0.85f);

    /// <summary>The full width of the last wave.</summary>
    public float Size { get; private set; }

    private float _time = -1f;

    /// <summary>Sends out a wave <paramref name="size"/> units across.</summary>
    public void Play(float size)
    {
        Size = size;
        _time = 0f;
        if (Ring)
        {
            Ring.gameObject.SetActive(true);
            Ring.transform.localScale = new Vector3(0.01f, 1f, 0.01f);
        }
        if (Sparks)
        {
            var s = Sparks.settings;
            s.radius = MathF.Max(0.5f, size * 0.5f);
            Sparks.Stop();
            Sparks.Play();
        }
    }

    protected override void Update()
    {
        if (_time < 0f || !Ring) return;
        _time += Time.deltaTime;
        var t = MathF.Min(1f, _time / Seconds);
        var eased = 1f - (1f - t) * (1f - t);
        var r = MathF.Max(0.01f, Size * 0.5f * eased);
        Ring.transform.localScale = new Vector3(r, 1f, r);
        Ring.material.color = Tint with { a = Tint.a * (1f - t) };
        if (t < 1f) return;
        _time = -1f;
        Ring.gameObject.SetActive(false);
    }
}
