namespace Spirehop.Engine.Animation;

/// <summary>The live value of one parameter; which field counts follows the parameter's type.</summary>
internal struct AnimatorParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
