using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Physics.Ragdoll;
using Spirehop.Game;

namespace Spirehop.Content.Characters;

/// <summary>
/// Makes the climbing character (boy or girl) with everything the game needs on it: rig, animator, kinematic
/// body and capsule, a ragdoll over the bones, dust, a camera target and the six hats.
/// </summary>
public static class PlayerFactory
{
    /// <summary>A template outside every scene, for copying into levels.</summary>
    public static Player BuildTemplate(EPlayerType type, float jumpDuration)
    {
        GameObject root = GameObject.CreateTemplate(type == EPlayerType.BOY ? "Boy" : "Girl");
        return Fill(root, type, jumpDuration);
    }

    /// <summary>Fills <paramref name="root"/> (made by the caller, in a scene or as a template) as a climber.</summary>
    public static Player Fill(GameObject root, EPlayerType type, float jumpDuration)
    {
        root.Tag = FailTrigger.PLAYER_TAG;
        Transform hips = CharacterModel.Build(root, type == EPlayerType.BOY ? CharacterLook.Boy : CharacterLook.Girl);
        root.AddComponent<Animator>().Controller = CharacterAnimations.Climber;

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 40f;
        body.FreezeRotation = true;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -0.52f, 0f);
        capsule.Radius = 0.2f;
        capsule.Height = 1.0f;

        AddRagdoll(root, hips);

        GameObject dustObject = GameObject.CreateTemplate("Dust");
        dustObject.Transform.SetParent(root.Transform, false);
        dustObject.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        ParticleSystem dust = ParticlePresets.Dust(dustObject);

        // On the root, not a bone: the cameras keep a steady frame while the ragdoll tumbles.
        GameObject cameraTarget = GameObject.CreateTemplate("CameraTarget");
        cameraTarget.Transform.SetParent(root.Transform, false);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, CharacterModel.HIPS_REST_Y, 0f);

        root.AddComponent<PlayerFeel>()._body = hips;
        Player player = root.AddComponent<Player>();
        player._playerType = type;
        player._jumpDuration = jumpDuration;
        player._dustPfx = dust;
        player._followTarget = cameraTarget.Transform;
        player._animatorRoot = hips;
        player._itemModelData = HatRack.AddTo(hips.Find(Bones.SPINE + "/" + Bones.CHEST + "/" + Bones.NECK + "/" + Bones.HEAD + "/" + Bones.HAT_ANCHOR)!);
        return player;
    }

    /// <summary>
    /// A character that only stands and shows off its hat (the front end's pair): rig, animator and hats, with
    /// no body, ragdoll or dust. <paramref name="root"/> is made by the caller in the scene.
    /// </summary>
    public static Player FillDisplay(GameObject root, EPlayerType type)
    {
        Transform hips = CharacterModel.Build(root, type == EPlayerType.BOY ? CharacterLook.Boy : CharacterLook.Girl);
        root.AddComponent<Animator>().Controller = CharacterAnimations.FrontEnd;
        Player player = root.AddComponent<Player>();
        player._playerType = type;
        player._animatorRoot = hips;
        player._itemModelData = HatRack.AddTo(hips.Find(Bones.SPINE + "/" + Bones.CHEST + "/" + Bones.NECK + "/" + Bones.HEAD + "/" + Bones.HAT_ANCHOR)!);
        return player;
    }

    private static void AddRagdoll(GameObject root, Transform hips)
    {
        RagdollPuppet puppet = root.AddComponent<RagdollPuppet>();
        Transform Find(string path) => root.Transform.Find(path)!;
        int pelvis = puppet.AddBoxBone(hips, -1, new Vector3(0.26f, 0.16f, 0.18f), Vector3.Zero, 6f);
        int chest = puppet.AddCapsuleBone(Find(BonePaths.CHEST), pelvis, 0.14f, 0.32f, new Vector3(0f, 0.02f, 0f), 8f);
        puppet.AddCapsuleBone(Find(BonePaths.HEAD), chest, 0.2f, 0.4f, new Vector3(0f, 0.18f, 0f), 4f);
        int upperArmL = puppet.AddCapsuleBone(Find(BonePaths.UPPER_ARM_L), chest, 0.055f, 0.2f, new Vector3(0f, -0.085f, 0f), 1.5f);
        puppet.AddCapsuleBone(Find(BonePaths.LOWER_ARM_L), upperArmL, 0.05f, 0.2f, new Vector3(0f, -0.09f, 0f), 1f);
        int upperArmR = puppet.AddCapsuleBone(Find(BonePaths.UPPER_ARM_R), chest, 0.055f, 0.2f, new Vector3(0f, -0.085f, 0f), 1.5f);
        puppet.AddCapsuleBone(Find(BonePaths.LOWER_ARM_R), upperArmR, 0.05f, 0.2f, new Vector3(0f, -0.09f, 0f), 1f);
        int upperLegL = puppet.AddCapsuleBone(Find(BonePaths.UPPER_LEG_L), pelvis, 0.065f, 0.24f, new Vector3(0f, -0.105f, 0f), 3f);
        puppet.AddCapsuleBone(Find(BonePaths.LOWER_LEG_L), upperLegL, 0.055f, 0.26f, new Vector3(0f, -0.12f, 0f), 2f);
        int upperLegR = puppet.AddCapsuleBone(Find(BonePaths.UPPER_LEG_R), pelvis, 0.065f, 0.24f, new Vector3(0f, -0.105f, 0f), 3f);
        puppet.AddCapsuleBone(Find(BonePaths.LOWER_LEG_R), upperLegR, 0.055f, 0.26f, new Vector3(0f, -0.12f, 0f), 2f);
        puppet.Mode = PuppetMode.Kinematic;
        puppet.PinWeight = 1f;
    }
}
