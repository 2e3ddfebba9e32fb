/*
 * Loads the front-end scene over hand-made characters and inventory and checks that a choice made
 * in those services reaches the scene. Choosing a character makes it cheer and raises its main
 * camera, equipping a hat dresses the character chosen at that moment, and the hat page puts a
 * close-up camera on top. The nested FrontEnd class owns the host and can load the scene again,
 * which shows what is rebuilt from the services and what lived in the old scene. Camera changes
 * are read after a step, once the brain has picked its active camera.
 */
using System;
using Spirehop.Content;
using Spirehop.Content.Scenes;
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Game;

/// <summary>The front-end scene over the game's own services: both characters, their hats and their cameras.</summary>
public sealed class FrontEndTests
{
    [Fact]
    public void An_equip_reaches_the_front_end_character_of_the_chosen_type_and_leaves_the_other_as_it_was()
    {
        using var frontEnd = new FrontEnd();
        CharacterManager characters = CharacterManager.pInstance!;

        // EquipItem works for the character chosen at the time, so the order matters: the crown
        // goes to the girl and the cap to the boy.
        characters.SetPlayer(EPlayerType.GIRL);
        frontEnd.Inventory.EquipItem(EType.CROWN);
        characters.SetPlayer(EPlayerType.BOY);
        frontEnd.Inventory.EquipItem(EType.CAP);
        frontEnd.Host.Step();

        Assert.Equal(EType.CAP, Worn(frontEnd.Controller._boyPlayer!));
        Assert.Equal(EType.CROWN, Worn(frontEnd.Controller._girlPlayer!));

        // Taking the boy's hat off leaves the girl's on; a fresh front end dresses both from the inventory.
        frontEnd.Inventory.EquipItem(EType.NULL);
        // Read without a step in between, so taking the hat off has to work at once.
        Assert.Equal(EType.NULL, Worn(frontEnd.Controller._boyPlayer!));
        frontEnd.Reload();
        // Controller now finds the reloaded scene's controller, so these are new characters whose
        // hats can only have come from the inventory.
        Assert.Equal(EType.NULL, Worn(frontEnd.Controller._boyPlayer!));
        Assert.Equal(EType.CROWN, Worn(frontEnd.Controller._girlPlayer!));
    }

    [Theory]
    [InlineData(EPlayerType.GIRL)]
    [InlineData(EPlayerType.BOY)]
    public void Picking_a_character_makes_it_cheer_and_turns_the_main_cameras_to_it(EPlayerType picked)
    {
        using var frontEnd = new FrontEnd();
        FrontEndController c = frontEnd.Controller;

        CharacterManager.pInstance!.SetPlayer(picked);
        frontEnd.Host.StepFrames(10);

        Player cheering = picked == EPlayerType.GIRL ? c._girlPlayer! : c._boyPlayer!;
        Player other = picked == EPlayerType.GIRL ? c._boyPlayer! : c._girlPlayer!;
        Assert.True(cheering.pAnimator!.GetCurrentStateInfo().IsName("Excited"));
        Assert.True(other.pAnimator!.GetCurrentStateInfo().IsName("Idle"));
        // The pairs are in the order boy, girl: picking the girl gives (0, 1).
        Assert.Equal(picked == EPlayerType.BOY ? (1, 0) : (0, 1), (c._mainBoyCamera!.Priority, c._mainGirlCamera!.Priority));
        // Root motion is on for both, so an animation that travels could move the character; the
        // position check below depends on this.
        Assert.True(cheering.pAnimator.ApplyRootMotion && other.pAnimator.ApplyRootMotion);

        // The cheer settles back to standing, where it started.
        System.Numerics.Vector3 start = cheering.Transform.Position;
        frontEnd.Host.StepSeconds(2f);
        Assert.True(cheering.pAnimator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(start, cheering.Transform.Position);
    }

    [Fact]
    public void The_hat_page_brings_the_chosen_characters_close_up_and_closing_it_gives_the_view_back()
    {
        using var frontEnd = new FrontEnd();
        FrontEndController c = frontEnd.Controller;
        CharacterManager.pInstance!.SetPlayer(EPlayerType.BOY);
        CameraBrain brain = Runtime.Require().FindFirstObjectOfType<CameraBrain>()!;
        frontEnd.Host.Step();
        Assert.Same(c._mainBoyCamera, brain.ActiveVirtualCamera);

        SkinsPageSignals.RaiseSkinsPressed(true);
        frontEnd.Host.Step();
        Assert.Equal((FrontEndController.SKINS_CAMERA_PRIORITY, 0), (c._skinsBoyCamera!.Priority, c._skinsGirlCamera!.Priority));
        // The main camera of the boy was active with priority 1, so the close-up takes over by its
        // higher priority.
        Assert.Same(c._skinsBoyCamera, brain.ActiveVirtualCamera);

        SkinsPageSignals.RaiseSkinsPressed(false);
        frontEnd.Host.Step();
        // Closing the page drops the close-up to 0, which leaves the main boy camera's 1 as the
        // highest again.
        Assert.Equal(0, c._skinsBoyCamera.Priority);
        Assert.Equal((1, 0), (c._mainBoyCamera!.Priority, c._mainGirlCamera!.Priority));
        Assert.Same(c._mainBoyCamera, brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Returns the type of the one visible hat, or NULL when none is visible. A second visible hat
    /// fails the test here, so callers need not check for it.
    /// </summary>
    private static EType Worn(Player player)
    {
        EType worn = EType.NULL;
        foreach (Player.ItemModelData hat in player._itemModelData)
        {
            if (hat._model!.ActiveSelf)
            {
                Assert.Equal(EType.NULL, worn); // one hat at most
                worn = hat._type;
            }
        }

        return worn;
    }

    /// <summary>The front-end scene loaded over hand-made services.</summary>
    private sealed class FrontEnd : IDisposable
    {
        public FrontEnd()
        {
            // The services must exist before the scene is loaded, because its characters are
            // dressed from the inventory.
            Inventory = GameplayServices.AddCharactersAndInventory();
            SceneManager.Register(SceneNames.FRONT_END, FrontEndScene.Build);
            Reload();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the engine is already up when
        /// the services are added.
        /// </summary>
        public HeadlessHost Host { get; } = new();

        public InventoryController Inventory { get; }

        /// <summary>
        /// Looked up on each use, so it follows a reload instead of holding on to a controller from
        /// the previous scene.
        /// </summary>
        public FrontEndController Controller => Runtime.Require().FindFirstObjectOfType<FrontEndController>()!;

        public void Reload()
        {
            SceneManager.LoadScene(SceneNames.FRONT_END);
            // Gives the newly loaded scene two frames to come up before a test reads from it.
            Host.StepFrames(2);
        }

        public void Dispose() => Host.Dispose();
    }
}
