using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The first screen's title and prompt, drawn over the scene; a tap plays the level reached (through the
/// level controller, behind the loading screen; the first level when there is none). Texts are constants,
/// so drawing them each frame allocates nothing.
/// </summary>
public sealed class FrontEndPrompt : Behaviour
{
    private const string TITLE = "SPIREHOP";
    private const string PROMPT = "Tap to climb";

    private static readonly Color _ink = Color.FromHex(0x2B3A67);
    private static readonly Color _paper = new(1f, 1f, 1f, 0.85f);

    internal string _firstLevel = SceneNames.LEVEL_PREFIX + "1";

    private bool _starting;

    protected override void Update()
    {
        DrawList2D overlay = RenderSettings.Overlay;
        float w = Screen.Width;
        float h = Screen.Height;
        float scale = h / 960f;
        overlay.Text(TITLE, new Rect(0f, h - (200f * scale), w, 90f * scale), 64f * scale, _ink);
        float pulse = 0.75f + (0.25f * System.MathF.Sin(Time.UnscaledTime * 4f));
        var button = new Rect((w * 0.5f) - (150f * scale), 36f * scale, 300f * scale, 72f * scale);
        overlay.FillRect(button, _paper.WithAlpha(0.85f * pulse), 30f * scale);
        overlay.Text(PROMPT, button, 34f * scale, _ink);

        if (!_starting && GameTap.IsTapDown())
        {
            GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_BUTTON_PRESS);
            if (LevelController.pExists)
            {
                LevelController.pInstance!.LoadLevel();
                _starting = true;
            }
            else
            {
                _starting = DefaultSceneLoader.LoadLevel(_firstLevel, true, false, true, null, false, false);
            }
        }
    }
}
