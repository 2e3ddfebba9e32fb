/*
 * Checks the hat list's entries and the icons drawn for them. The entry tests assemble a bare
 * entry by hand, point it at an inventory item with Setup and read back which of its parts are
 * showing. The icon test builds the studio, makes the game data from it, and then counts rendered
 * frames by hand to see the cameras stop. Each test creates its host before the objects and
 * services that live in it.
 */
using System.Numerics;
using Spirehop.Content.Characters;
using Spirehop.Content.Scenes;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Game;

/// <summary>The hat list's entries and the icons they show.</summary>
public sealed class HatEntryTests
{
    [Fact]
    public void An_entry_shows_a_locked_hat_greyed_and_faded_an_unlocked_one_with_its_equip_button_and_a_worn_one_ticked()
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory(1f);
        // The step of 1 fills the bar in a single win, so the beanie is unlocked while the cap,
        // next in line, stays locked for the first check.
        inventory.UpdateUnlockProgress(out _, out _, out _); // the beanie
        var greyscale = new Material("Greyscale", ShaderKind.Greyscale);
        SkinItem entry = MakeEntry(greyscale);
        var heard = 0;
        SkinItem.OnAnySkinItemPressed += () => heard++;

        entry.Setup(inventory.GetItemByType(EType.CAP));
        Assert.Same(greyscale, entry._icon!.Material);
        Assert.Equal(SkinItem.LOCKED_ICON_ALPHA, entry._icon.Color.A);
        Assert.Equal((false, false, true), Shown(entry));

        entry.Setup(inventory.GetItemByType(EType.BEANIE));
        Assert.Null(entry._icon.Material);
        Assert.Equal(1f, entry._icon.Color.A);
        Assert.Equal((false, true, false), Shown(entry));

        entry.OnEquipPressed();
        // Refresh reads the equipped hat again without another Setup, which is how the same entry
        // goes from equip button to tick.
        entry.Refresh();
        Assert.Equal(EType.BEANIE, inventory.pEquippedItemBoy);
        Assert.Equal(1, heard);
        Assert.Equal((true, false, false), Shown(entry));
    }

    [Fact]
    public void A_hat_without_an_icon_is_named_once_and_its_entry_shows_no_picture()
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory();
        SkinItem entry = MakeEntry(null);

        entry.Setup(inventory.GetItemByType(EType.CROWN));
        // Setup has already met the missing icon, so this second pass is what shows that the
        // warning is not repeated.
        entry.Refresh();

        Assert.False(entry._icon!.Enabled);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
        Assert.True(host.HasLine(LogLevel.Warning, "'Crown'"));
    }

    [Fact]
    public void Each_hat_has_its_own_icon_drawn_by_a_camera_that_frames_that_hat_alone_and_the_studio_stops_once_all_are_drawn()
    {
        var app = new ApplicationState();
        using var host = new HeadlessHost(app: app);
        app.IsHeadless = false; // a window that draws, stood in for by counting the frames by hand
        HatIconStudio studio = HatIconStudio.Build();
        // The studio's cameras and hats and the data's inventory items share one index order,
        // which the loop below relies on.
        GameData data = GameplayBoot.BuildGameData(studio);
        host.Step();

        for (int i = 0; i < HatModels.COUNT; i++)
        {
            InventoryItem item = data.pInventoryItems[i];
            Camera camera = studio._cameras[i]!;
            Vector3 toHat = studio._hats[i]!.Transform.Position - camera.Transform.Position;
            Assert.Same(item.pIcon, camera.TargetTexture);
            // The dot product of two unit vectors is the cosine of the angle between them, so 0.98
            // lets the hat sit about 11 degrees off the camera's axis.
            Assert.True(Vector3.Dot(Vector3.Normalize(toHat), camera.Transform.Forward) > 0.98f, item.pName + " is not in the middle of its icon");
            Assert.Equal(1 << HatIconStudio.ICON_LAYER, camera.CullingMask);
            Assert.Equal(HatIconStudio.ICON_LAYER, studio._hats[i]!.Layer);
            Assert.True(camera.Enabled);
        }

        ((RenderTexture)data.pInventoryItems[0].pIcon!).CountRenderedFrame();
        // Only the first texture has a frame counted, so this step turns off camera 0 alone and
        // the studio is not done yet.
        host.Step();
        Assert.False(studio._cameras[0]!.Enabled);
        Assert.True(studio._cameras[1]!.Enabled && !studio.IsDone);

        for (int i = 1; i < HatModels.COUNT; i++)
        {
            ((RenderTexture)data.pInventoryItems[i].pIcon!).CountRenderedFrame();
        }

        host.Step();
        Assert.True(studio.IsDone);
        Assert.False(studio._light!.Enabled);
        Assert.All(studio._hats, hat => Assert.False(hat!.ActiveSelf));
    }

    /// <summary>
    /// Puts each part on a child object of its own, so that one can be shown or hidden without the
    /// others. The fields are filled before the caller's first Setup.
    /// </summary>
    private static SkinItem MakeEntry(Material? greyscale)
    {
        Canvas canvas = UIFactory.Canvas("Canvas");
        RectTransform root = UIFactory.Rect("Entry", canvas, new Vector2(300f, 300f));
        SkinItem entry = root.GameObject.AddComponent<SkinItem>();
        entry._icon = UIFactory.Rect("Icon", root).GameObject.AddComponent<RawImage>();
        entry._tick = UIFactory.Rect("Tick", root).GameObject;
        entry._equipButton = UIFactory.Rect("Equip", root).GameObject;
        entry._locked = UIFactory.Rect("Locked", root).GameObject;
        entry._greyScaleMat = greyscale;
        return entry;
    }

    /// <summary>
    /// The order is tick, equip button, locked mark, so (false, false, true) means that only the
    /// locked mark shows.
    /// </summary>
    private static (bool Tick, bool Equip, bool Locked) Shown(SkinItem entry) =>
        (entry._tick!.ActiveSelf, entry._equipButton!.ActiveSelf, entry._locked!.ActiveSelf);
}
