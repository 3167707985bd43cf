using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// The finish pole: the player's touch stops the camera and slides the flag down the pole.
/// Each new touch lowers it once more from wherever it is.
/// </summary>
public sealed class Finish : Behaviour
{
    /// <summary>How far the flag slides, world units.</summary>
    public const float FlagDrop = 9f;

    /// <summary>Seconds of game time the slide takes.</summary>
    public const float FlagTime = 1f;

    public GameObject? flagObj;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is null) return;
        if (GameManager._camera is { } camera) camera.FollowsPlayer = false;
        if (flagObj is null) return;
        var start = flagObj.Transform.Position;
        StartSequence(MoveFlag(start, start - new Vector3(0f, FlagDrop, 0f), FlagTime));
    }

    private IEnumerable<Wait> MoveFlag(Vector3 startPos, Vector3 endPos, float time)
    {
        float i = 0f;
        float rate = 1f / time;
        while (true)
        {
            i += Time.DeltaTime * rate;
            if (flagObj is { IsDestroyed: false } flag) flag.Transform.Position = Vector3.Lerp(startPos, endPos, Math.Clamp(i, 0f, 1f));
            yield return Wait.NextFrame;
            if (i >= 1f) yield break;
        }
    }
}
