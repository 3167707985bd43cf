using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// The coin counter's "Collect" animation: a short swell of the counter when the balance changes.
/// Runs on real time, so a reward paid on a frozen result screen still shows.
/// </summary>
public sealed class CoinCounterPulse : Behaviour
{
    public const string CollectTrigger = "Collect";

    /// <summary>Real seconds of one swell.</summary>
    public const float Duration = 0.3f;

    /// <summary>Extra scale at the top of the swell.</summary>
    public const float Swell = 0.25f;

    private float _left;

    public bool IsPlaying => _left > 0f;

    /// <summary>Starts the animation named by <paramref name="trigger"/>; this counter only knows "Collect".</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == CollectTrigger) _left = Duration;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        float t = 1f - _left / Duration;
        float s = 1f + Swell * MathF.Sin(t * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
