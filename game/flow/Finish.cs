using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// The finish pole: the player's touch stops the camera, slides the flag down the pole and takes
/// the player over: it comes down to the ground and walks right to the castle gate on its own.
/// Each new touch lowers the flag once more from wherever it is.
/// </summary>
public sealed class Finish : Behaviour
{
    /// <summary>How far the flag slides, world units.</summary>
    public const float FlagDrop = 9f;

    /// <summary>Seconds of game time the slide takes.</summary>
    public const float FlagTime = 1f;

    /// <summary>Longest wait for the player to reach the ground before it walks anyway (a fall past the pole's foot).</summary>
    public const float LandingWait = 3f;

    public GameObject? flagObj;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is not { } player) return;
        if (GameManager._camera is { } camera) camera.FollowsPlayer = false;
        if (!player.Autopilot && !player.BehaviorState.IsDead) StartSequence(WalkToCastle(player));
        if (flagObj is null) return;
        var start = flagObj.Transform.Position;
        StartSequence(MoveFlag(start, start - new Vector3(0f, FlagDrop, 0f), FlagTime));
    }

    private IEnumerable<Wait> WalkToCastle(CharacterBehavior player)
    {
        player.TakeOver();
        var controller = player.GetBrisk();
        for (float waited = 0f; !controller.State.IsGrounded && waited < LandingWait; waited += Time.DeltaTime)
            yield return Wait.NextFrame;
        // Walking pace, facing the castle; the gate takes the player in.
        player.SetHorizontalMove(1f);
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
