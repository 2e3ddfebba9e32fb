/*
 * Assembles a whole level from its LevelData, with Build as the single driver. The order follows
 * what each step hands on: BuildTower returns the height that places the top character and the
 * cameras, the cameras also need the climber and the CharacterTop, and BuildControllers needs the
 * start point, the sky material and the camera rig. The controllers are wired through
 * InitialisationProxy jobs, so their start-up order is set by declared dependencies. Nothing is
 * stored in the class; results pass between steps as return values.
 */
using System;
using System.Numerics;
using Spirehop.Content.Characters;
using Spirehop.Content.Scenes;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelData"/> into a level scene: the island, the tower of sections with their grab
/// points and hazards, birds and clouds, the climber at the start, the other character on the turret, the
/// three virtual cameras and the controllers that run it all as boot jobs.
/// </summary>
public static partial class LevelScene
{
    /// <summary>
    /// Height of the grass. The first section's bottom is at 0, and BuildIsland fills the gap with
    /// a plinth 0.93 tall, from -0.95 to -0.02, stopping just short of the section so the two faces
    /// do not coincide.
    /// </summary>
    public const float GROUND_Y = -0.95f;

    /// <summary>
    /// Binds the level into an action that scene loading can run later; the scene argument itself
    /// is not used.
    /// </summary>
    public static Action<Scene> Builder(LevelData level) => scene => Build(level);

    public static void Build(LevelData level)
    {
        Material sky = SceneDressing.Sky(level.SkyTop, level.SkyHorizon, level.SkyBottom, Palette.Ambient);
        BuildLighting();
        BuildIsland();
        float towerTop = BuildTower(level);
        foreach (CondorData condor in level.Condors)
        {
            BuildCondor(condor);
        }

        foreach (CloudRingData clouds in level.Clouds)
        {
            BuildClouds(clouds);
        }

        GameObject start = SceneBuild.Object("PlayerStart");
        // The 1.05 is the height of a character's origin above its feet, the same offset
        // WaitingModel uses, so the climber stands on the grass with its origin at y 0.1. It faces
        // -Z, towards the tower.
        start.Transform.Position = new Vector3(0f, GROUND_Y + 1.05f, TowerGeometry.CONTACT_RADIUS + 0.2f);
        start.Transform.Rotation = EulerMath.LookRotation(-Vector3.UnitZ, Vector3.UnitY);

        // With a character manager the game controller copies the chosen climber in; without one it plays this one.
        Player? player = null;
        // When a manager exists, player stays null through the rest of Build, and BuildCameras has
        // to accept that.
        if (!CharacterManager.pExists)
        {
            Player template = PlayerFactory.BuildTemplate(EPlayerType.BOY, level.JumpDuration);
            player = EngineObject.Instantiate(template, start.Transform.Position, start.Transform.Rotation);
            player.Name = "Player";
        }

        CharacterTop top = BuildCharacterTop(towerTop);
        CameraRig rig = BuildCameras(towerTop, player, top);
        BuildControllers(level, start.Transform, sky, rig);
        BuildScreenFlow();
    }

    private static void BuildIsland()
    {
        // The cylinders take a bottom and a height, and each must end where the next begins: rock
        // from 2.2 to 1.2 below the grass, earth from 1.2 to 0.2, turf from 0.2 up to GROUND_Y.
        // Changing one means moving its neighbour.
        var b = new Meshes.MeshBuilder();
        Meshes.MeshFactory.AddCylinder(b, 6.5f, GROUND_Y - 1.2f, 1.0f, 14, Color.FromHex(0xA9794F), Color.FromHex(0x94683F), Color.FromHex(0x6FCB5A));
        Meshes.MeshFactory.AddCylinder(b, 6.8f, GROUND_Y - 0.2f, 0.2f, 14, Color.FromHex(0x6FCB5A), Color.FromHex(0x62BA4E), Color.FromHex(0x7ED96A));
        Meshes.MeshFactory.AddCylinder(b, 4.2f, GROUND_Y - 2.2f, 1.0f, 10, Color.FromHex(0x8A603B), Color.FromHex(0x7A5333), Color.FromHex(0x8A603B));

        // The tower's plinth, from the grass up to the first section.
        Meshes.MeshFactory.AddCylinder(b, TowerGeometry.RADIUS + 0.25f, GROUND_Y, -GROUND_Y - 0.02f, TowerGeometry.SEGMENTS, Color.FromHex(0xB9AFA3), Color.FromHex(0xA79D91), Color.FromHex(0xCFC6BA));
        // Seven pairs of green balls near the rim, the first at +X because cosine feeds X here,
        // unlike in AroundTower. At radius 6.0 even the smaller, offset ball stays inside the 6.8
        // disc.
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 7f;
            var p = new Vector3(6.0f * MathF.Cos(a), GROUND_Y + 0.15f, 6.0f * MathF.Sin(a));
            Meshes.MeshFactory.AddSphere(b, p, 0.4f, 3, Color.FromHex(0x4FAF45));
            Meshes.MeshFactory.AddSphere(b, p + new Vector3(0.3f, 0.2f, 0.1f), 0.3f, 3, Color.FromHex(0x5FC355));
        }

        MeshRenderer island = SceneDressing.Model("Island", b.Build("Island"), LowFidelityLooks.Island);
        AddIslandDetails(island.GameObject);

        // The ground a fallen climber comes to rest on: the grass disc, its top face at GROUND_Y.
        GameObject ground = SceneBuild.Object("Ground", island.GameObject);
        // The 0.6 is half the collider's height of 1.2, as the cylinder is centred on its origin;
        // change both together or the climber will sink or hover.
        ground.Transform.LocalPosition = new Vector3(0f, GROUND_Y - 0.6f, 0f);
        SceneBuild.Add<MeshCollider>(ground, c => c.Mesh = Meshes.MeshFactory.Cylinder(6.8f, 1.2f, 14, Color.White, "Island Ground"));
    }

    private static CharacterTop BuildCharacterTop(float towerTop)
    {
        GameObject top = SceneBuild.Object("CharacterTop");
        top.Transform.Position = new Vector3(0f, towerTop, 0f);
        top.Transform.Rotation = EulerMath.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        GameObject boy = WaitingModel(top, CharacterLook.Boy);
        GameObject girl = WaitingModel(top, CharacterLook.Girl);
        // Both models are built and handed to CharacterTop, but only the girl starts visible,
        // which pairs with the BOY climber Build falls back on.
        boy.SetActive(false);

        GameObject ring = SceneBuild.Object("ConfettiRing", top);
        ring.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        ParticleSystem confetti = ParticlePresets.Confetti(ring);
        // The bursts come on top of the steady rate: 110 at once, 60 more at 0.7 seconds, and 30 a
        // second throughout, about 230 pieces in the first two seconds.
        confetti.Bursts = new[] { new ParticleBurst(0f, 110), new ParticleBurst(0.7f, 60) };
        confetti.RateOverTime = 30f;

        // Thrown wide, so it rains round the two characters rather than across their faces.
        confetti.ShapeRadius = 1.6f;
        confetti.ConeAngle = 55f;
        // Being a child of the confetti ring, the firecrackers are switched on and off along with
        // it; the hearts hang from the top itself and are not.
        GameObject fireworks = SceneBuild.Object("Firecrackers", ring);
        fireworks.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        ParticlePresets.Firecracker(fireworks);
        GameObject hearts = SceneBuild.Object("Hearts", top);
        hearts.Transform.LocalPosition = new Vector3(0f, 2.0f, 0f);
        ParticleSystem heartPfx = ParticlePresets.Hearts(hearts);
        return SceneBuild.Add<CharacterTop>(top, c =>
        {
            c._boy = boy;
            c._girl = girl;
            c._confettiRing = ring;
            c._heartPfx = heartPfx;
        });
    }

    /// <summary>A waiting character standing with its feet on <paramref name="parent"/>'s origin.</summary>
    private static GameObject WaitingModel(GameObject parent, CharacterLook look)
    {
        GameObject model = SceneBuild.Object(look.Name, parent);
        model.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        CharacterModel.Build(model, look);
        SceneBuild.Add<Animator>(model, a => a.Controller = CharacterAnimations.Waiting);
        return model;
    }

    private static void BuildControllers(LevelData level, Transform start, Material sky, CameraRig rig)
    {
        GameObject controllers = SceneBuild.Object("Controllers");
        GameObject gameObject = SceneBuild.Object("GameController", controllers);
        GameController game = SceneBuild.Add<GameController>(gameObject, g =>
        {
            g._playerStartPoint = start;
            g._skyboxMat = sky;
            g._sectionLightColour = level.SectionLight;
            g._sectionDarkColour = level.SectionDark;
            g._jumpDuration = level.JumpDuration;
        });
        // Kept so that the camera job below can name it as a dependency: the CameraController is
        // initialised only after the GameController's job.
        InitialisationProxy gameJob = SceneBuild.Add<InitialisationProxy>(gameObject, p => p._targetScript = game);

        GameObject cameraObject = SceneBuild.Object("CameraController", controllers);
        CameraController cameras = SceneBuild.Add<CameraController>(cameraObject, c =>
        {
            // Only the game and intro cameras are passed on; the end camera carries END_CAMERA_TAG
            // from BuildCameras, so that tag must stay on it.
            c._cameraGame = rig.Game;
            c._cameraIntro = rig.Intro;
        });
        SceneBuild.Add<InitialisationProxy>(cameraObject, p =>
        {
            p._targetScript = cameras;
            p._initDepends.Add(gameJob);
        });
    }
}
