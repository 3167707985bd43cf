using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>A bar over a boss that shrinks with the hits it has left.</summary>
public sealed class HealthBar : Behaviour
{
    /// <summary>The object that is scaled; its picture's left edge stays put when the pivot is on it.</summary>
    public GameObject? bar;

    public Health? health;

    public Vector3 scale = Vector3.One;

    private OnTakeDamage? _listener;

    protected override void OnFirstFrame()
    {
        health = GetComponent<Health>() ?? GameObject.GetComponentInParent<Health>();
        if (health is not null)
        {
            _listener = OnTakeDamage;
            health.onTakeDamage += _listener;
        }
        if (bar is not null) bar.Transform.LocalScale = Vector3.One;
    }

    public void OnTakeDamage(int currentDamage, int maxDamage)
    {
        scale.X = maxDamage == 0 ? 0f : (float)currentDamage / maxDamage;
        if (bar is not null) bar.Transform.LocalScale = scale;
    }

    protected override void OnDestroyed()
    {
        if (health is not null && _listener is not null) health.onTakeDamage -= _listener;
    }
}
