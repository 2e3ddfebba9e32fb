/*
 * Draws the hat icons and the front end's character views in a real window and measures the
 * colours in the screenshots. The first test builds a bare canvas with one icon per hat and counts
 * the pixels that differ from a known grey background. The second launches the game, picks the
 * girl, opens the hat page and compares how much of the frame her pink top fills before and after.
 * Pictures are written to a screenshots folder beside the test program, and their paths go to the
 * test output.
 */
using System;
using System.IO;
using System.Numerics;
using Spirehop.Content.Characters;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Desktop.Tests;

/// <summary>The hat icons and the front end's views drawn in a real window, with screenshots to look at.</summary>
public sealed class FrontEndWindowTests
{
    private static readonly Color BACKGROUND = new(0.22f, 0.22f, 0.22f);

    private readonly ITestOutputHelper _output;

    public FrontEndWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [RaylibDisplayFact]
    public void Each_hat_icon_shows_its_hat_on_a_see_through_ground_and_a_locked_one_greyed_and_faded()
    {
        string path = ScreenshotPath("hat-icons.png");
        using var window = new GameWindow("Spirehop front-end test");
        HatIconStudio studio = HatIconStudio.Build();
        Canvas canvas = UIFactory.Canvas("Canvas");
        var background = UIFactory.Image("Background", canvas, new Vector2(1080f, 1920f), BACKGROUND);
        background.RaycastTarget = false;
        var greyscale = new Material("Greyscale", ShaderKind.Greyscale);
        var icons = new RawImage[HatModels.COUNT];
        for (int i = 0; i < HatModels.COUNT; i++)
        {
            // Lays the icons out in two columns, 480 apart, with rows 520 apart going down: icon 0
            // sits at (-240, 560), icon 1 at (240, 560) and icon 2 at (-240, 40). At 440 wide and
            // high they never overlap, so each can be measured alone.
            var at = new Vector2(((i % 2) * 480f) - 240f, 560f - ((i / 2) * 520f));
            icons[i] = UIFactory.Rect(HatModels.Names[i], canvas, new Vector2(440f, 440f), at).GameObject.AddComponent<RawImage>();
            icons[i].Texture = studio.GetIcon(i);
            // The first three hats are shown as unlocked and the rest as locked, set here by hand
            // without asking the inventory.
            bool locked = i >= 3;
            icons[i].Material = locked ? greyscale : null;
            icons[i].Color = new Color(1f, 1f, 1f, locked ? SkinItem.LOCKED_ICON_ALPHA : 1f);
        }

        // The studio draws its icons over the coming frames, so a few pass before the picture;
        // IsDone below confirms that it had finished.
        window.Steps(3);
        window.Platform.RequestScreenshot(path);
        window.Steps(1);
        _output.WriteLine("screenshot: " + path);

        Assert.True(studio.IsDone, "the studio is still drawing");
        using var image = new RaylibImageProbe(path);
        for (int i = 0; i < HatModels.COUNT; i++)
        {
            Rect r = icons[i].GameObject.GetComponent<RectTransform>()!.ScreenRect();
            // Screen rectangles measure height from the bottom while image rows count from the
            // top: in a picture 960 high, a YMax of 900 gives row 60.
            int top = image.Height - (int)r.YMax;
            (int hat, _) = image.Find(p => !RaylibImageProbe.Near(p, BACKGROUND, 12), (int)r.XMin, top, (int)r.XMax, top + (int)r.Height);
            float share = hat / (r.Width * r.Height);
            // Too small a share means that no hat was drawn, too large a one that the ground round
            // it is opaque. For an icon of 200 by 200 pixels, the hat must cover between 4800 and
            // 34000.
            Assert.True(share > 0.12f && share < 0.85f, HatModels.Names[i] + " covers " + share + " of its icon (the hat, and ground seen through round it)");
            Assert.True(RaylibImageProbe.Near(image[(int)r.XMin + 3, top + 3], BACKGROUND, 12), HatModels.Names[i] + "'s corner hides the background");
            if (i >= 3)
            {
                (int coloured, _) = image.Find(p => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 24, (int)r.XMin, top, (int)r.XMax, top + (int)r.Height);
                // A pixel counts as coloured when its strongest and weakest channels differ by
                // more than 24. Under a twentieth of the hat may do so, which leaves room for
                // blended edges.
                Assert.True(coloured < hat / 20, HatModels.Names[i] + " is locked but shows colour");
            }
        }
    }

    [RaylibDisplayFact]
    public void The_front_end_shows_both_characters_turns_to_the_one_picked_and_closes_in_on_it_for_the_hat_page()
    {
        using var window = new GameWindow("Spirehop front-end test");
        new GameLaunch { Offline = true }.Begin();
        Assert.True(window.StepUntil(() => SceneManager.ActiveScene.Name == "FrontEnd", 600 * GameWindow.DT));
        window.Steps(60);
        string main = Shot(window, "front-end-boy.png");

        CharacterManager.pInstance!.SetPlayer(EPlayerType.GIRL);
        InventoryController.pInstance!.EquipItem(InventoryItem.EType.CROWN);
        window.Steps(20);
        // This picture, taken soon after the pick, is only for looking at; the check at the end
        // uses the first and the last one.
        string picked = Shot(window, "front-end-girl-picked.png");
        window.Steps(60);

        SkinsPageSignals.RaiseSkinsPressed(true);
        // A second and a half of game time for the camera to close in before the picture is
        // measured.
        window.Steps(90);
        string closeUp = Shot(window, "front-end-girl-hats.png");
        _output.WriteLine("screenshots: " + main + ", " + picked + ", " + closeUp);

        // The girl's pink top: a little of the frame in the main view, much more in her close-up.
        float mainPink = PinkShare(main);
        float closePink = PinkShare(closeUp);
        // The lower bound on the main view keeps the ratio meaningful: with no pink there at all,
        // any trace in the close-up would pass.
        Assert.True(mainPink > 0.005f && closePink > mainPink * 3f, "pink share main " + mainPink + ", close-up " + closePink);
    }

    private static float PinkShare(string path)
    {
        using var image = new RaylibImageProbe(path);
        (int pink, _) = image.Find(p => p.R > 200 && p.G < 140 && p.B > 120 && p.B < 210, 0, 0, image.Width, image.Height);
        // The cast comes before the division, since dividing two whole numbers would always give 0
        // for a partly pink picture.
        return pink / (float)(image.Width * image.Height);
    }

    private static string Shot(GameWindow window, string name)
    {
        string path = ScreenshotPath(name);
        window.Platform.RequestScreenshot(path);
        window.Steps(1);
        Assert.True(File.Exists(path), "no screenshot " + path);
        return path;
    }

    /// <summary>
    /// Deletes any earlier picture of that name, so a file found later was made by this run.
    /// </summary>
    private static string ScreenshotPath(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        return path;
    }
}
