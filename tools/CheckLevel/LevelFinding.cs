namespace Kesto.CheckLevel;

public enum Severity
{
    Warning,
    Error,
}

/// <summary>What kind of problem a finding reports; tests and scripts match on it.</summary>
public enum FindingKind
{
    MalformedMap,
    UnknownLayer,
    LayerNotRead,
    UnknownProperty,
    UnknownValue,
    NothingPlaced,
    TemplatePropertyNotRead,
    NoPlayerStart,
    SeveralPlayerStarts,
    OutsideMap,
    NotWholeNumber,
    BonusRoomIncomplete,
    SeveralBonusPoints,
    NoCollider,
    BackgroundNotChosen,
    SeaBeforeBonusRoom,
    BadTimeLimit,
    StandTooHigh,
    CheckpointOverPit,
    NoGroundUnderFinish,
    EnemyInWall,
    CoinInSolid,
    TimeLimitTooTight,
}

/// <summary>One problem of a map; the object fields are null for problems of a layer or the whole map.</summary>
public sealed record LevelFinding(Severity Severity, FindingKind Kind, string Map, int Line, string? Layer, int? ObjectId, float? X, float? Y, string Message)
{
    public override string ToString()
    {
        string where = Layer is null ? "" : $" layer \"{Layer}\"";
        if (ObjectId is { } id)
            where += $" object {id} at ({X:0.##}, {Y:0.##})";
        string severity = Severity == Severity.Error ? "error" : "warning";
        return where.Length == 0 ? $"{Map}:{Line}: {severity}: {Message}" : $"{Map}:{Line}: {severity}:{where}: {Message}";
    }
}
