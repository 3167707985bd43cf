using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>A small picture that drifts up and fades out where something was scored, then removes itself.</summary>
public sealed class ScorePopUp : Behaviour
{
    public float lifeTime = 0.6f;

    /// <summary>Units it rises over its life.</summary>
    public float rise = 1f;

    private SpriteRenderer? _renderer;
    private Vector3 _start;
    private float _age;

    protected override void OnFirstFrame()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _start = Transform.Position;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        float t = lifeTime > 0f ? Math.Clamp(_age / lifeTime, 0f, 1f) : 1f;
        // Eases out: quick at first, settling as it fades.
        float eased = 1f - (1f - t) * (1f - t);
        Transform.Position = _start + new Vector3(0f, rise * eased, 0f);
        if (_renderer is not null)
        {
            var c = _renderer.Color;
            _renderer.Color = new Color(c.R, c.G, c.B, 1f - t * t);
        }
        if (t >= 1f) Destroy(GameObject);
    }
}
