using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>
/// Plays the walk and run cycles as fast as the player really moves, so the steps slow down
/// while the player speeds up from a stand or pushes against a wall, and other states at their own speed.
/// </summary>
public sealed class PlayerAnimationPace : Behaviour
{
    public const float SlowestPace = 0.35f;
    public const float FastestPace = 1.3f;

    private Animator? _animator;
    private BriskController? _controller;
    private CharacterBehavior? _character;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _controller = GetComponent<BriskController>();
        _character = GetComponent<CharacterBehavior>();
    }

    protected override void OnFrame()
    {
        if (_animator is null) return;
        float reference = _animator.CurrentStateName switch
        {
            PlayerAnimations.Walk => _character?.BehaviorParameters.WalkSpeed ?? PlayerTuning.WalkSpeed,
            PlayerAnimations.Run => _character?.BehaviorParameters.RunSpeed ?? PlayerTuning.RunSpeed,
            _ => 0f,
        };
        _animator.Speed = reference > 0f && _controller is not null
            ? Math.Clamp(MathF.Abs(_controller.Speed.X) / reference, SlowestPace, FastestPace)
            : 1f;
    }
}
