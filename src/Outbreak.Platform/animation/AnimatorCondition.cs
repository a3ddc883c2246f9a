namespace Outbreak.Platform.Animation;

public enum ConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    IfNot,

    /// <summary>The float or int is above the threshold.</summary>
    Greater,

    Less,

    /// <summary>The int equals the threshold.</summary>
    Equal,

    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);
