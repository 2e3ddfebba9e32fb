namespace Spirehop.Engine.Animation;

/// <summary>A test on one parameter; <see cref="Threshold"/> is read for the comparison modes.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterHash, float Threshold);
