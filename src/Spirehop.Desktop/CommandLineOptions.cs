/*
 * Turns the program's arguments into one object that the rest of the run reads its choices from.
 * TryParse walks the list once from left to right, and an option that takes a value pulls the next
 * argument itself, moving the shared loop index. Each value is checked as it is read; rules that
 * span several options wait for TryCheckCombination, after the whole list is in, so the order of
 * options doesn't matter to them. The first problem ends the parse with false and a message.
 * Nullable properties stay null when their option wasn't given, which readers use to tell "not
 * asked for" from a value.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Spirehop.Desktop;

/// <summary>The program's command line. Every option is listed in <see cref="HELP"/>.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Nothing ties this text to the switch in TryParse: a new option, or a changed limit, has to
    /// be edited in both places. The raw string drops the indentation of its closing quotes from
    /// every line, so moving those quotes shifts the printed text.
    /// </summary>
    public const string HELP = """
        Spirehop — a one-tap tower climber.

        usage: Spirehop [options]

          --help                 show this text and exit
          --headless             run without a window (no drawing, no sound)
          --data-dir DIR         where save data and logs go (default: $XDG_DATA_HOME/Spirehop,
                                 else ~/.local/share/Spirehop)
          --scene NAME           after boot, go to this scene instead of the front end
          --level N              after boot, start level N (the scene "lvl N"); an unknown level
                                 or scene is a bad command line, and the message lists what exists
          --autoplay             a bot plays: it taps when the jump to the next grab point is safe,
                                 and presses the screens' buttons as a player would (Play on the
                                 front end, Retry or Next on the overlays); it ends the run once
                                 the overlay after the level is up
          --autoplay random:SEED a blind tapper plays instead: taps 0.45-0.95 s apart, seeded
          --levels N             with --autoplay: play N levels (won or failed) through the
                                 screens, then press Home and end the run on the front end (on
                                 the last overlay while it has no Home button)
          --difficulty-table FILE  play every level 50 times with the bot and 50 times with random
                                 tappers, headless, write the win rates as JSON to FILE and quit
          --offline              make no network requests (the game clock is the device clock)
          --mute                 no sound for this run (stored volume levels are left as they are)
          --low-fidelity         run at low fidelity whatever this machine rates (simpler materials,
                                 fewer details, the "Low" quality level)
          --debug-menu           open the debug menu at start (in play: hold F12, or three fingers)
          --frames N             quit after N frames
          --seconds S            quit after S seconds of game time
          --fixed-dt S           advance the clock by S seconds every frame (deterministic); headless
                                 runs with a fixed step go as fast as the machine allows
          --seed N               seed the game's random source with the whole number N (the same
                                 seed, the same choices)
          --screenshot FILE      save the last frame as PNG when quitting (needs a window)
          --screenshot-at F      take that screenshot at frame F instead (with --screenshot)
          --screenshot-screens DIR  save a numbered PNG of every screen the run goes through into DIR:
                                 each once it has stood still for 2 s, and each as autoplay is about
                                 to press one of its buttons (needs a window)
          --report FILE          on quit, write a JSON report (frames, scene, frame times and
                                 work times, bytes allocated per frame, levels won and failed,
                                 the saved level index, the hats unlocked, taps, seconds paused,
                                 sound device and sounds started, errors logged, the exit code)
          --dump-settings FILE   write every stored setting as typed JSON to FILE and quit at once
                                 (the game does not start; needs no display)

        exit codes: 0 normal quit, 1 crash, 2 bad command line or no display,
                    3 the settings dump could not be written, 4 the final save failed
        """;

    /// <summary>
    /// Compared by exact characters, and its length also cuts the seed out: "random:42" sliced from
    /// index 7 leaves "42".
    /// </summary>
    private const string RANDOM_PREFIX = "random:";

    public bool ShowHelp { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Kept as typed; GameRunner resolves it to a full path, and leaves the application's own data
    /// path in place when this is null.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>
    /// Above 0 when set, and never set together with Scene after a successful parse. Whether such a
    /// level exists is not checked here.
    /// </summary>
    public int? Level { get; private set; }

    /// <summary>
    /// True for the bot and for the random tapper alike; RandomTapperSeed being non-null is what
    /// tells them apart.
    /// </summary>
    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: the levels to play through the screens before the run ends.</summary>
    public int? Levels { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: the seed of the random tapper that plays instead of the bot.</summary>
    public int? RandomTapperSeed { get; private set; }

    public string? DifficultyTable { get; private set; }

    public bool Offline { get; private set; }

    public bool Mute { get; private set; }

    public bool LowFidelity { get; private set; }

    public bool DebugMenu { get; private set; }

    /// <summary>
    /// FrameLoop numbers frames from 1, so a value of 1 ends the run after a single frame. With
    /// Seconds also set, whichever limit is reached first ends it.
    /// </summary>
    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    /// <summary>
    /// Being non-null is what makes GameRunner choose a ManualClock, and FrameLoop then reads the
    /// value without a null check, so the two must keep agreeing. In range it is above 0 and at
    /// most 1.
    /// </summary>
    public float? FixedDt { get; private set; }

    /// <summary>The game's random seed; null keeps the engine's default.</summary>
    public int? Seed { get; private set; }

    public string? Screenshot { get; private set; }

    public int? ScreenshotAt { get; private set; }

    /// <summary>Where the pictures of every screen go (<see cref="ScreenTour"/>).</summary>
    public string? ScreenshotScreens { get; private set; }

    public string? Report { get; private set; }

    public string? DumpSettings { get; private set; }

    /// <summary>Parses <paramref name="args"/>; false with a one-line <paramref name="error"/> on anything unknown or malformed.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        // Both out parameters need a value before any return. After a false result this object
        // still holds whatever was read up to the problem, so use it only when the parse
        // succeeded.
        options = new CommandLineOptions();
        error = string.Empty;
        // A repeated option simply overwrites its earlier value: "--level 2 --level 5" gives 5.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the value that follows the current option by advancing the loop's own index,
            // so the loop doesn't read it again as an option. For "--level 3 --mute", the index
            // goes from 0 to 1 here, "3" is returned, and the loop's increment moves on to
            // "--mute". The argument is taken whatever it looks like, which lets "--seed -5" work.
            // At the end of the list it returns null and leaves the index alone.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    // Only sets the flag; parsing goes on, so a bad option later in the list still
                    // makes the parse fail.
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    // One test covers both a missing value, which arrives as null, and a blank
                    // one.
                    if (string.IsNullOrWhiteSpace(options.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene))
                    {
                        error = "--scene needs a scene name";
                        return false;
                    }

                    break;
                case "--level":
                    // A missing value comes in as null, which the number parser rejects, so it
                    // gets the same message as text that is no number.
                    if (!TryPositiveInt(Value(), out int level))
                    {
                        error = "--level needs a level number above 0";
                        return false;
                    }

                    options.Level = level;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    // Looks ahead without consuming, because the seed is optional. In "--autoplay
                    // --mute" the second argument lacks the prefix and is left for the loop to
                    // read as its own option.
                    if (i + 1 < args.Count && args[i + 1].StartsWith(RANDOM_PREFIX, StringComparison.Ordinal))
                    {
                        // Value can't return null here, since the condition above has just shown
                        // that a next argument exists. Zero and negative seeds are accepted;
                        // "random:" with nothing after it is an error.
                        if (!int.TryParse(Value()!.AsSpan(RANDOM_PREFIX.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int tapperSeed))
                        {
                            error = "--autoplay random:SEED needs a whole number seed";
                            return false;
                        }

                        options.RandomTapperSeed = tapperSeed;
                    }

                    break;
                case "--levels":
                    if (!TryPositiveInt(Value(), out int levels))
                    {
                        error = "--levels needs a number of levels above 0";
                        return false;
                    }

                    options.Levels = levels;
                    break;
                case "--difficulty-table":
                    options.DifficultyTable = Value();
                    if (string.IsNullOrWhiteSpace(options.DifficultyTable))
                    {
                        error = "--difficulty-table needs a file name";
                        return false;
                    }

                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--mute":
                    options.Mute = true;
                    break;
                case "--low-fidelity":
                    options.LowFidelity = true;
                    break;
                case "--debug-menu":
                    options.DebugMenu = true;
                    break;
                case "--frames":
                    if (!TryPositiveInt(Value(), out int frames))
                    {
                        error = "--frames needs a whole number above 0";
                        return false;
                    }

                    options.Frames = frames;
                    break;
                case "--seconds":
                    if (!TryPositiveFloat(Value(), out float seconds))
                    {
                        error = "--seconds needs a number of seconds above 0";
                        return false;
                    }

                    options.Seconds = seconds;
                    break;
                case "--fixed-dt":
                    // The upper limit is inclusive: 1 passes and 1.5 is refused. It is tested only
                    // once the text has parsed as a positive number.
                    if (!TryPositiveFloat(Value(), out float dt) || dt > 1f)
                    {
                        error = "--fixed-dt needs a step in seconds above 0 and at most 1";
                        return false;
                    }

                    options.FixedDt = dt;
                    break;
                case "--seed":
                    // Parsed directly instead of through TryPositiveInt, because zero and negative
                    // numbers are valid seeds. A number outside the int range, such as 2147483648,
                    // is refused.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number";
                        return false;
                    }

                    options.Seed = seed;
                    break;
                case "--screenshot-screens":
                    options.ScreenshotScreens = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotScreens))
                    {
                        error = "--screenshot-screens needs a folder";
                        return false;
                    }

                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }

                    break;
                case "--screenshot-at":
                    if (!TryPositiveInt(Value(), out int at))
                    {
                        error = "--screenshot-at needs a frame number above 0";
                        return false;
                    }

                    options.ScreenshotAt = at;
                    break;
                case "--report":
                    options.Report = Value();
                    if (string.IsNullOrWhiteSpace(options.Report))
                    {
                        error = "--report needs a file name";
                        return false;
                    }

                    break;
                case "--dump-settings":
                    options.DumpSettings = Value();
                    if (string.IsNullOrWhiteSpace(options.DumpSettings))
                    {
                        error = "--dump-settings needs a file name";
                        return false;
                    }

                    break;
                // Matching is exact and case-sensitive, so "--Mute", "--level=3" and a stray word
                // without dashes all end here.
                default:
                    error = "unknown option '" + arg + "' (see --help)";
                    return false;
            }
        }

        // Run only after the loop, so "--levels 3 --autoplay" is as good as the reverse order.
        return TryCheckCombination(options, out error);
    }

    /// <summary>
    /// Expects every argument to have been read already. It reports only the first broken rule, in
    /// the order tested below.
    /// </summary>
    private static bool TryCheckCombination(CommandLineOptions options, out string error)
    {
        error = string.Empty;
        if (options.ScreenshotAt.HasValue && options.Screenshot == null)
        {
            error = "--screenshot-at needs --screenshot FILE to say where the screenshot goes";
            return false;
        }

        // The random tapper passes too, as it also sets Autoplay. Giving Levels matters even at 1:
        // GameRunner plays one level without it, but sets AutoplayGoesHome only when it is given.
        if (options.Levels.HasValue && !options.Autoplay)
        {
            error = "--levels needs --autoplay: it says how many levels the bot plays";
            return false;
        }

        if (options.Level.HasValue && options.Scene != null)
        {
            error = "--level and --scene both choose where the game starts; give one of them";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Surrounding spaces and a leading plus sign are allowed; "3.0", "1,000" and numbers too big
    /// for an int are not. Use the value only on true: "-4" returns false yet leaves -4 in it.
    /// </summary>
    private static bool TryPositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// The invariant culture makes the decimal mark a point on every machine, so "0.5" parses and
    /// "0,5" doesn't; "1e-2" gives 0.01. NaN fails the comparison with 0, but infinity passes it,
    /// so the finite test is needed: as a time limit it would never be reached.
    /// </summary>
    private static bool TryPositiveFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f && float.IsFinite(value);
}
