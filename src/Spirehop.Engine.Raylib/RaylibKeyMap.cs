/*
 * Translates key codes through two arrays, one indexed by engine key and one by raylib key number,
 * both built when the class is initialised. The pairs are written only in BuildToRaylib and
 * BuildFromRaylib inverts them, so a key added there works both ways.
 */
using Spirehop.Engine.Controls;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Spirehop.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys they are read from, both ways.</summary>
internal static class RaylibKeyMap
{
    // GLFW key codes stop below this.
    private const int RAYLIB_KEY_LIMIT = 400;

    private static readonly KeyboardKey[] _toRaylib = BuildToRaylib();
    private static readonly KeyCode[] _fromRaylib = BuildFromRaylib();

    /// <summary>The raylib key for an engine key; Null for keys the keyboard does not have (joystick buttons).</summary>
    public static KeyboardKey ToRaylib(KeyCode key) => (uint)key < (uint)_toRaylib.Length ? _toRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// The cast turns a negative number into a huge one, so one comparison guards both ends: -1 and
    /// 400 give None, 399 is looked up.
    /// </summary>
    public static KeyCode FromRaylib(int raylibKey) => (uint)raylibKey < RAYLIB_KEY_LIMIT ? _fromRaylib[raylibKey] : KeyCode.None;

    private static KeyboardKey[] BuildToRaylib()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        // Relies on the letters being consecutive in both enums: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++)
        {
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        }

        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        return map;
    }

    private static KeyCode[] BuildFromRaylib()
    {
        var map = new KeyCode[RAYLIB_KEY_LIMIT];
        // Builds its own table instead of reading _toRaylib, so the order of the two static fields
        // does not matter.
        KeyboardKey[] toRaylib = BuildToRaylib();
        for (int k = 1; k < toRaylib.Length; k++)
        {
            // Engine keys without a raylib key are skipped, as they would otherwise all write to
            // slot 0.
            if (toRaylib[k] != KeyboardKey.Null)
            {
                map[(int)toRaylib[k]] = (KeyCode)k;
            }
        }

        return map;
    }
}
