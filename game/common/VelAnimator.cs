using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// Sets animator parameters only where the animator declares them with that type, so one
/// character script can drive animators that use only some of its parameters.
/// </summary>
public static class VelAnimator
{
    public static void UpdateAnimatorBool(Animator? animator, string parameterName, bool value)
    {
        if (animator is not null && animator.HasParameter(parameterName, AnimatorParameterType.Bool)) animator.SetBool(parameterName, value);
    }

    public static void UpdateAnimatorFloat(Animator? animator, string parameterName, float value)
    {
        if (animator is not null && animator.HasParameter(parameterName, AnimatorParameterType.Float)) animator.SetFloat(parameterName, value);
    }

    public static void UpdateAnimatorInteger(Animator? animator, string parameterName, int value)
    {
        if (animator is not null && animator.HasParameter(parameterName, AnimatorParameterType.Int)) animator.SetInteger(parameterName, value);
    }

    public static void SetAnimatorTrigger(Animator? animator, string parameterName)
    {
        if (animator is not null && animator.HasParameter(parameterName, AnimatorParameterType.Trigger)) animator.SetTrigger(parameterName);
    }
}
