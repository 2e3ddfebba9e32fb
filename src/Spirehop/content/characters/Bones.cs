/*
 * Holds the bare joint names from which BonePaths composes its paths. A name must not contain "/",
 * because that character separates the steps of a path.
 */
namespace Spirehop.Content.Characters;

/// <summary>The joint names of both characters' rigs; animation clips and the ragdoll address bones by these.</summary>
public static class Bones
{
    public const string HIPS = "Hips";
    public const string SPINE = "Spine";
    public const string CHEST = "Chest";
    public const string NECK = "Neck";
    public const string HEAD = "Head";
    public const string HAT_ANCHOR = "HatAnchor";
    /// <summary>
    /// Left and right partners differ only in the suffix, ".L" or ".R"; hands and feet are named
    /// here but have no entry in BonePaths.
    /// </summary>
    public const string UPPER_ARM_L = "UpperArm.L";
    public const string LOWER_ARM_L = "LowerArm.L";
    public const string HAND_L = "Hand.L";
    public const string UPPER_ARM_R = "UpperArm.R";
    public const string LOWER_ARM_R = "LowerArm.R";
    public const string HAND_R = "Hand.R";
    public const string UPPER_LEG_L = "UpperLeg.L";
    public const string LOWER_LEG_L = "LowerLeg.L";
    public const string FOOT_L = "Foot.L";
    public const string UPPER_LEG_R = "UpperLeg.R";
    public const string LOWER_LEG_R = "LowerLeg.R";
    public const string FOOT_R = "Foot.R";
}
