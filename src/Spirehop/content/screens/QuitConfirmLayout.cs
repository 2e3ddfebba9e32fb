/*
 * Builds the quit question under the given screen in a single pass, backdrop first so that the
 * card is drawn over it. Both buttons are bound to the screen's own methods by handler name, so
 * the layout keeps no state and the screen decides what a press does.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>The quit question: a dimmed backdrop and a small card asking it, with stay (the safe choice, on the left) and quit.</summary>
public static class QuitConfirmLayout
{
    public static void Build(ScreenOverlayQuitConfirm screen)
    {
        UIElements.Panel(screen.Transform, "Dim", UIElements.Dim);
        RectTransform card = ProjectUIElements.Card(screen.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 560f), 72f);
        // With the fitter's default margin of 40, the 860 by 560 card keeps full size only while
        // its parent is at least 940 by 640.
        card.GameObject.AddComponent<UIFitInside>();
        Transform c = card.Transform;
        ProjectUIElements.Label(c, "Question", ScreenOverlayQuitConfirm.QUESTION_TEXT, 84f, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(800f, 150f), UIElements.Ink);
        var bottom = new Vector2(0.5f, 0f);
        ProjectUIElements.Button(c, "StayButton", "STAY", bottom, new Vector2(-200f, 140f), new Vector2(340f, 150f),
            ProjectUIElements.Play, Color.White, screen, nameof(ScreenOverlayQuitConfirm.OnStayPressed), 68f);
        ProjectUIElements.Button(c, "QuitButton", "QUIT", bottom, new Vector2(200f, 140f), new Vector2(340f, 150f),
            ProjectUIElements.Danger, Color.White, screen, nameof(ScreenOverlayQuitConfirm.OnQuitPressed), 68f);
    }
}
