/*
 * Spells out the rig's hierarchy as slash-separated paths, each constant extending its parent's.
 * Moving a bone under another parent therefore means changing its own line, and the bones below it
 * follow.
 */
namespace Spirehop.Content.Characters;

/// <summary>Each bone's path from the character's root, as the animator finds bones.</summary>
public static class BonePaths
{
    public const string HIPS = Bones.HIPS;
    public const string SPINE = HIPS + "/" + Bones.SPINE;
    public const string CHEST = SPINE + "/" + Bones.CHEST;
    public const string NECK = CHEST + "/" + Bones.NECK;
    public const string HEAD = NECK + "/" + Bones.HEAD;
    public const string HAT_ANCHOR = HEAD + "/" + Bones.HAT_ANCHOR;
    public const string UPPER_ARM_L = CHEST + "/" + Bones.UPPER_ARM_L;
    /// <summary>
    /// Expands to "Hips/Spine/Chest/UpperArm.L/LowerArm.L"; arms branch off the chest, while the
    /// legs further down start at the hips.
    /// </summary>
    public const string LOWER_ARM_L = UPPER_ARM_L + "/" + Bones.LOWER_ARM_L;
    public const string UPPER_ARM_R = CHEST + "/" + Bones.UPPER_ARM_R;
    public const string LOWER_ARM_R = UPPER_ARM_R + "/" + Bones.LOWER_ARM_R;
    public const string UPPER_LEG_L = HIPS + "/" + Bones.UPPER_LEG_L;
    public const string LOWER_LEG_L = UPPER_LEG_L + "/" + Bones.LOWER_LEG_L;
    public const string UPPER_LEG_R = HIPS + "/" + Bones.UPPER_LEG_R;
    public const string LOWER_LEG_R = UPPER_LEG_R + "/" + Bones.LOWER_LEG_R;
}
