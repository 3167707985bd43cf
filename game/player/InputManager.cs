using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Player;

/// <summary>
/// Turns the named buttons ("Jump", "Run", "Down", "Fire") and the direction buttons into
/// calls on the player. The on-screen left/right buttons call <see cref="SetMovementLeft"/>;
/// the input layer's horizontal axis (keys, pad) feeds the same entry whenever it changes.
/// </summary>
public sealed class InputManager : Behaviour
{
    public bool InDialogueZone;

    // The steered player is the level's, kept in its loop's registry: each running level has its own.
    private LevelRegistry Level => LevelRegistry.Of(Loop);

    /// <summary>The player of this scene.</summary>
    public CharacterBehavior? Player;

    private float _lastAxis;

    protected override void OnCreate()
    {
        InDialogueZone = false;
        Player = FindPlayer();
        if (Player is null) return;
        Level.InputPlayer = Player;
        var controller = Player.GetComponent<BriskController>();
        if (controller is not null) Level.InputController = controller;
    }

    /// <summary>Entry of the direction buttons: negative walks left, positive right, 0 stops.</summary>
    public void SetMovementLeft(int move)
    {
        if (Level.InputPlayer is { Autopilot: false } player) player.SetHorizontalMove(move);
    }

    protected override void OnFrame()
    {
        var level = Level;
        if (level.InputPlayer is null || level.InputPlayer.IsDestroyed)
        {
            if (Player is null || Player.IsDestroyed) return;
            level.InputPlayer = Player;
            level.InputController = Player.GetComponent<BriskController>();
        }

        float axis = Input.Horizontal;
        if (axis != _lastAxis)
        {
            _lastAxis = axis;
            SetMovementLeft(Math.Sign(axis));
        }

        var player = level.InputPlayer;
        // The finish walks the player to the castle on its own.
        if (player.Autopilot) return;
        var state = player.BehaviorState;
        if (state.InButtonActivatedZone && state.ButtonActivatedZone is not null && !state.IsDead && !state.Firing
            && !state.Dashing && Input.GetButtonDown(GameButtons.Jump))
            state.ButtonActivatedZone.TriggerButtonAction();

        if (Input.GetButtonDown(GameButtons.Run) || Input.GetButton(GameButtons.Run)) player.RunStart();
        if (Input.GetButtonUp(GameButtons.Run)) player.RunStop();

        if (Input.GetButtonDown(GameButtons.Jump) && !state.InButtonActivatedZone) player.JumpStart();
        if (Input.GetButtonUp(GameButtons.Jump)) player.JumpStop();

        if (Input.GetButtonDown(GameButtons.Down)) player.GoEnter();

        var shoot = player.GetComponent<CharacterShoot>();
        if (shoot is null) return;
        bool byCoin = player.currentState != STATE.FLOWER;
        if (!byCoin)
        {
            if (Input.GetButtonDown(GameButtons.Fire)) shoot.ShootOnce(false);
        }
        else
        {
            if (!KestoContext.canShoot) return;
            if (Input.GetButtonDown(GameButtons.Fire)) shoot.ShootOnce(true);
        }
        if (Input.GetButton(GameButtons.Fire)) shoot.ShootStart(byCoin);
    }

    private CharacterBehavior? FindPlayer()
    {
        var tagged = new List<GameObject>();
        Scene.FindWithTag("Player", tagged);
        foreach (var go in tagged)
        {
            var behaviour = go.GetComponent<CharacterBehavior>();
            if (behaviour is not null) return behaviour;
        }
        return null;
    }
}
