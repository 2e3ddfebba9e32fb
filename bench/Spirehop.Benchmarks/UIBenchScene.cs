/*
 * Builds a fixed, crowded UI screen for benchmarks to lay out and draw. The constructor creates
 * everything once, from the header down to the scroll list, and keeps the canvas, the progress
 * slider and the list reachable through properties. After that a caller drives it by frame number:
 * Animate changes the slider, and Pointer gives a position to feed in as input. Both depend only
 * on their arguments, so a run can be repeated exactly.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;

namespace Spirehop.Benchmarks;

/// <summary>
/// A busy screen of 301 graphics: a header with a title and a progress bar, a 6×6 grid of buttons, and a
/// clipped scroll list of 28 rows (rounded background, sliced icon, two texts, a radial ring, a button, a
/// greyscale lock). <see cref="Animate"/> moves the progress bar each frame, like a running game does.
/// </summary>
internal sealed class UIBenchScene
{
    /// <summary>
    /// A written-in number, not one counted from the scene, so it has to change along with anything
    /// that adds or removes a graphic below.
    /// </summary>
    public const int GRAPHICS = 301;

    private const int GRID = 6;
    private const int ROWS = 28;

    public UIBenchScene()
    {
        Canvas = UIFactory.Canvas("Canvas");
        UIFactory.EventDispatcher();
        var icon = new Texture2D("Icon", 32, 32);
        icon.Fill(new Color(0.9f, 0.8f, 0.3f));
        icon.Apply();
        // The border keeps 8 of the 32 pixels on each side as edges, which the sliced icons in the
        // list need in order to stretch only their middle.
        var iconSprite = new Sprite("Icon", icon, border: new Vector4(8f, 8f, 8f, 8f));
        // One material shared by the lock images of all the rows.
        var grey = new Material("Locked", ShaderKind.Greyscale);

        Text title = UIFactory.Text("Title", Canvas, new Vector2(900f, 140f), "LEVEL <color=#FFD21A>12</color>", 100f, Color.White);
        title.Effect = UITextEffect.Shadow;
        Top(title.RectTransform!, -100f);
        Text subtitle = UIFactory.Text("Subtitle", Canvas, new Vector2(900f, 80f), "Climb to the top without a fall", 40f, Color.White);
        Top(subtitle.RectTransform!, -200f);
        Progress = UIFactory.Slider("Progress", Canvas, new Vector2(800f, 50f), new Color(1f, 1f, 1f, 0.3f), Color.Green, 25f);
        Top(Progress.GameObject.GetComponent<RectTransform>()!, -280f);

        for (int i = 0; i < GRID * GRID; i++)
        {
            Button b = UIFactory.Button("Grid " + i, Canvas, new Vector2(150f, 90f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0.2f, 0.5f, 0.9f), Color.White, 24f);
            RectTransform r = b.GameObject.GetComponent<RectTransform>()!;
            // Columns are 170 apart and centred on x = 0, and rows go down by 105 from y = 500.
            // Button 0 sits at (-425, 500) and button 35, in column 5 and row 5, at (425, -25).
            r.AnchoredPosition = new Vector2(((i % GRID) - 2.5f) * 170f, 500f - ((i / GRID) * 105f));
        }

        // The content is 28 × 130 = 3,640 units high in a view of 700, so most rows lie outside
        // the clip at any time.
        List = UIFactory.ScrollView("List", Canvas, new Vector2(1000f, 700f), ROWS * 130f, new Color(0f, 0f, 0f, 0.3f));
        List.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -520f);
        for (int i = 0; i < ROWS; i++)
        {
            Image row = UIFactory.Image("Row " + i, List.Content!, new Vector2(960f, 120f), new Color(1f, 1f, 1f, 0.12f), 20f);
            RectTransform r = row.RectTransform!;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            // Measured down from the top of the content. The first row sits half a pitch down, at
            // -65, and the last at -3,575; rows 120 high on a pitch of 130 leave gaps of 10.
            r.AnchoredPosition = new Vector2(0f, -65f - (i * 130f));
            Image sliced = UIFactory.Image("Icon", row, new Vector2(90f, 90f), Color.White);
            sliced.Sprite = iconSprite;
            sliced.Type = ImageType.Sliced;
            // The x offsets in a row go from left to right: icon at -420, texts at -130, ring at
            // 170, button at 310 and lock at 430. With the widths used here they fit side by side
            // within 960 units, so a wider element needs its neighbours moved.
            sliced.RectTransform!.AnchoredPosition = new Vector2(-420f, 0f);
            UIFactory.Text("Name", row, new Vector2(400f, 60f), "Hat number " + i, 40f, Color.White).RectTransform!.AnchoredPosition = new Vector2(-130f, 20f);
            UIFactory.Text("Value", row, new Vector2(400f, 50f), "<color=#7ED957>" + (i * 7) + "%</color> unlocked", 30f, Color.White).RectTransform!.AnchoredPosition = new Vector2(-130f, -30f);
            Image ring = UIFactory.Image("Ring", row, new Vector2(90f, 90f), Color.Green);
            ring.Type = ImageType.Filled;
            // Gives ten fill levels from 0.05 to 0.95, so no ring is quite empty or full and each
            // has a partial arc to draw. Row 27 gets 0.75.
            ring.FillAmount = (i % 10) / 10f + 0.05f;
            ring.RectTransform!.AnchoredPosition = new Vector2(170f, 0f);
            UIFactory.Button("Equip", row, new Vector2(160f, 80f), "EQUIP", new Color(1f, 0.55f, 0.1f), Color.White, 40f).GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(310f, 0f);
            Image locked = UIFactory.Image("Lock", row, new Vector2(60f, 60f), Color.White);
            locked.Sprite = iconSprite;
            locked.Material = grey;
            locked.RectTransform!.AnchoredPosition = new Vector2(430f, 0f);
        }
    }

    public Canvas Canvas { get; }

    public Slider Progress { get; }

    public ScrollRect List { get; }

    /// <summary>Moves the progress bar, as the in-game screen does every frame.</summary>
    public void Animate(int frame) => Progress.Value = (frame % 600) / 600f;

    /// <summary>A pointer path sweeping over the grid, so hover changes hit-test and send enter/exit.</summary>
    public static Vector2 Pointer(int frame, int width, int height) =>
        new(width * (0.1f + (0.8f * ((frame % 120) / 120f))), height * 0.72f);

    private static void Top(RectTransform r, float y)
    {
        // Setting both anchors to the same point, top centre, fixes the size and makes y an offset
        // from the parent's top edge, so negative values go down.
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.AnchoredPosition = new Vector2(0f, y);
    }
}
