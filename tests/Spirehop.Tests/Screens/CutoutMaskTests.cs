/*
 * Lays a masked 300 × 300 hole over a button of the same size and puts a far larger CutoutMask
 * inside it as a child. Raycasts in the hole and above it then show which object takes the tap.
 * The last part checks the stencil comparison on the material that the cut-out hands to rendering.
 */
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

/// <summary>The cut-out dimming image: drawn and hit only outside the mask above it, so a tap in the hole reaches what lies under it.</summary>
public sealed class CutoutMaskTests
{
    [Fact]
    public void A_cutout_under_a_mask_dims_and_takes_taps_around_the_hole_while_a_tap_in_the_hole_reaches_the_button_beneath()
    {
        using var host = new HeadlessHost();
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        Canvas canvas = UIFactory.Canvas("Canvas");
        UIFactory.EventDispatcher();
        Button under = UIElements.Button(canvas.Transform, "Under", "GO", new Vector2(0.5f, 0.5f), new Vector2(300f, 300f));
        RectTransform hole = UIElements.Rect(canvas.Transform, "Hole", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        // The hole is the rect of this parent, so the dimming image has to be its child for the
        // mask to apply.
        hole.GameObject.AddComponent<RectMask>();
        RectTransform dimRect = UIElements.Rect(hole.Transform, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Anchored to all four sides of the hole, the image reaches 2000 units past each, 4300
        // across in total.
        dimRect.OffsetMin = new Vector2(-2000f, -2000f);
        dimRect.OffsetMax = new Vector2(2000f, 2000f);
        CutoutMask dim = dimRect.GameObject.AddComponent<CutoutMask>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        host.StepFrames(2);

        Vector2 centre = under.GameObject.GetComponent<RectTransform>()!.ScreenRect().Center;
        GameObject? inHole = EventDispatcher.Raycast(centre);
        // The ray may hit the button or something inside it, such as its label; both count as
        // reaching it.
        Assert.True(inHole != null && (inHole == under.GameObject || inHole.Transform.IsChildOf(under.Transform)), "the hole does not let the tap through");
        Assert.Equal("Dim", EventDispatcher.Raycast(centre + new Vector2(0f, 300f))!.Name);

        // Each request for the material gets a new copy asking for "not equal".
        Assert.NotSame(dim.GetMaterialForRendering(), dim.GetMaterialForRendering());
        Assert.Equal(CutoutMask.STENCIL_COMPARISON_NOT_EQUAL, dim.GetMaterialForRendering()!.GetFloat(Graphic.STENCIL_COMPARISON));
    }
}
