namespace Kesto.Engine;

public enum AnimatorConditionMode : byte
{
    /// <summary>Bool parameter is true.</summary>
    True,
    /// <summary>Bool parameter is false.</summary>
    False,
    /// <summary>Float or int parameter is above the threshold.</summary>
    Greater,
    /// <summary>Float or int parameter is below the threshold.</summary>
    Less,
    /// <summary>Int parameter equals the threshold.</summary>
    Equal,
    /// <summary>Int parameter differs from the threshold.</summary>
    NotEqual,
    /// <summary>Trigger parameter is set; the transition that uses it resets it.</summary>
    Triggered,
}

/// <summary>One test of a parameter that a transition needs; build them with <see cref="When"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Whether this condition can read a parameter of this type; Greater and Less read either number type.</summary>
    internal bool Accepts(AnimatorParameterType type) => Mode switch
    {
        AnimatorConditionMode.True or AnimatorConditionMode.False => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int,
        AnimatorConditionMode.Triggered => type == AnimatorParameterType.Trigger,
        _ => false,
    };

    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.True => Parameter,
        AnimatorConditionMode.False => "!" + Parameter,
        AnimatorConditionMode.Greater => $"{Parameter} > {Threshold}",
        AnimatorConditionMode.Less => $"{Parameter} < {Threshold}",
        AnimatorConditionMode.Equal => $"{Parameter} == {Threshold}",
        AnimatorConditionMode.NotEqual => $"{Parameter} != {Threshold}",
        _ => Parameter + " triggered",
    };
}

/// <summary>Short names for transition conditions: <c>When.Greater("Speed", 0.1f)</c>.</summary>
public static class When
{
    public static AnimatorCondition True(string parameter) => new(parameter, AnimatorConditionMode.True);

    public static AnimatorCondition False(string parameter) => new(parameter, AnimatorConditionMode.False);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public static AnimatorCondition Equal(string parameter, int value) => new(parameter, AnimatorConditionMode.Equal, value);

    public static AnimatorCondition NotEqual(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    public static AnimatorCondition Triggered(string parameter) => new(parameter, AnimatorConditionMode.Triggered);
}
