using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>A block that crumbles once a character has touched it: two cracked steps, then it is gone for the rest of the level.</summary>
public sealed class StandBlock : Behaviour
{
    /// <summary>Crumbling steps: 0 is the whole block, 1 and 2 are shown in turn.</summary>
    public Sprite?[] frame = new Sprite?[3];

    /// <summary>Seconds of each of the three steps.</summary>
    public float _timeToBreak = 0.5f;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterController2D>() is null) return;
        StartSequence(Break());
    }

    /// <summary>Later touches start more of these; the first to end removes the block and with it the rest.</summary>
    public IEnumerable<Wait> Break()
    {
        var renderer = GetComponent<SpriteRenderer>();
        yield return Wait.Seconds(_timeToBreak);
        if (renderer is not null && frame.Length > 1) renderer.Sprite = frame[1];
        yield return Wait.Seconds(_timeToBreak);
        if (renderer is not null && frame.Length > 2) renderer.Sprite = frame[2];
        yield return Wait.Seconds(_timeToBreak);
        GameObject.SetActive(false);
    }
}
