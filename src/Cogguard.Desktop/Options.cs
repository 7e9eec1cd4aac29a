/*
 * Turns the command line into a set of typed settings that start at their defaults. Parse creates
 * the instance and walks the arguments once, left to right; the setters are private, so the values
 * stay fixed for callers afterwards. Bad input ends in an ArgumentException whose message names
 * the option or value at fault. Two properties are worked out from the others: Deterministic from
 * the script and screenshot settings, and RemembersWindow from that and from the options that set
 * up the window or start a special run.
 */
using System.Globalization;

namespace Cogguard.Desktop;

/// <summary>Command-line options of the desktop game.</summary>
public sealed class Options
{
    /// <summary>
    /// Parse raises a given width to DesktopHost.MinWidth, so a smaller request is corrected, not
    /// refused.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>The window's size or fullscreen came on the command line: the remembered place is left alone.</summary>
    public bool PlaceGiven { get; private set; }
    /// <summary>
    /// Zero is a legal value and means no cap, so check for it before dividing by this.
    /// </summary>
    public int Fps { get; private set; } = 60;
    public string? Content { get; private set; }
    public string? Screenshot { get; private set; }
    public float ScreenshotAfter { get; private set; } = 3f;
    public string? Script { get; private set; }
    /// <summary>
    /// Null when the option is absent, which RemembersWindow tests for; a given level is at least
    /// 1.
    /// </summary>
    public int? Battle { get; private set; }
    public string? Replay { get; private set; }
    public int ReplaySpeed { get; private set; } = 1;
    public bool Endless { get; private set; }
    /// <summary>
    /// Null and 0 differ: 0 means the option was given with a count of zero. When this is set,
    /// Endless is set too.
    /// </summary>
    public int? Stress { get; private set; }
    public float? FrameStats { get; private set; }
    public bool Hidden { get; private set; }
    public bool Demo { get; private set; }
    public float? QuitAfter { get; private set; }
    public bool Help { get; private set; }
    public bool DebugLog { get; private set; }
    public (string Image, string Checks)? CheckPixels { get; private set; }

    /// <summary>
    /// Kept in step with Parse by hand: a new option, default or limit has to be changed here as
    /// well as in the switch and the property defaults.
    /// </summary>
    public const string Usage = """
        Cogguard: a tower-defence game.

        Usage: Cogguard.Desktop [options]
          --width N, --height N   window size in pixels (default 1280 x 720, at least 800 x 450)
          --fullscreen            start in fullscreen (F11 or Alt+Enter toggles); without these three the window
                                  opens with the size, place and fullscreen it had when the game last closed
          --fps N                 frame cap, 0 for none (default 60; vsync applies)
          --content DIR           the content folder (default: next to the program)
          --battle N              start straight into a battle of level N (developer option)
          --endless               start straight into the endless mode (developer option)
          --replay FILE           watch a recorded battle (the replays/ folder beside the progress keeps the last
                                  20 and each level's best win); Up and Down change its speed, Escape leaves
          --replay-speed N        the replay's speed at the start, 1 to 8 (default 1)
          --stress N              the endless mode with a tower on every place and N creatures of every type in
                                  turn that do not die, held on the roads (developer option, for measuring)
          --frame-stats SECONDS   from this much game time on, time every frame; print the figures when quitting
          --screenshot FILE       write a PNG of the frame drawn at --after seconds of game time, then quit
          --after SECONDS         game time of the screenshot (default 3)
          --script FILE           replay timed input: lines "TIME tap X Y", "TIME down X Y", "TIME move X Y",
                                  "TIME up", "TIME key NAME", "TIME wheel N" (pixels from the top-left)
          --quit-after SECONDS    quit after this much game time
          --hidden                keep the window hidden (screenshots still work)
          --demo                  show the engine's own demo scene instead of the game
          --debug-log             also log the debug lines: whole tables, road points (developer option)
          --check-pixels PNG LIST check pixels of a screenshot: LIST is "x,y=#rrggbb~tol; ..." (from the top-left);
                                  prints an "ok" or "FAIL" line for each, exit 1 on any failure
          --help                  this text
        """;

    /// <summary>
    /// An option given twice keeps its last value, except that flags can only be switched on. An
    /// empty array returns the defaults.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Shares the loop's i, so taking a value also moves the loop past it: with "--fps 30"
            // i goes from 0 to 1, and the next round starts at 2. Whatever follows is taken as the
            // value, even if it begins with dashes.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"option {args[i]} needs a value");
                return args[++i];
            }

            // Next has already moved i onto the value, so args[i - 1] is the option's name in the
            // message. A minus sign parses but fails v >= 0; a number too big for an int fails in
            // TryParse.
            int Int() { var s = Next(); return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ArgumentException($"option {args[i - 1]}: '{s}' is not a whole number"); }
            // The invariant culture keeps "2.5" readable on a system that writes decimals with a
            // comma. NaN is refused too, since NaN >= 0 is false.
            float Float() { var s = Next(); return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ArgumentException($"option {args[i - 1]}: '{s}' is not a number"); }

            switch (args[i])
            {
                // PlaceGiven is set even when the size equals the default, because what counts is
                // that the player asked for it.
                case "--width": o.Width = Math.Max(DesktopHost.MinWidth, Int()); o.PlaceGiven = true; break;
                case "--height": o.Height = Math.Max(DesktopHost.MinHeight, Int()); o.PlaceGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; o.PlaceGiven = true; break;
                case "--fps": o.Fps = Int(); break;
                case "--content": o.Content = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--after": o.ScreenshotAfter = Float(); break;
                case "--script": o.Script = Next(); break;
                // Levels start at 1, so "--battle 0" becomes level 1.
                case "--battle": o.Battle = Math.Max(1, Int()); break;
                case "--endless": o.Endless = true; break;
                case "--replay": o.Replay = Next(); break;
                // Out-of-range speeds are pulled in without an error: 0 becomes 1 and 20 becomes
                // 8.
                case "--replay-speed": o.ReplaySpeed = Math.Clamp(Int(), 1, 8); break;
                // Stress runs inside the endless mode, so it switches that on; this also makes
                // RemembersWindow false.
                case "--stress": o.Stress = Int(); o.Endless = true; break;
                case "--frame-stats": o.FrameStats = Float(); break;
                case "--quit-after": o.QuitAfter = Float(); break;
                case "--hidden": o.Hidden = true; break;
                case "--demo": o.Demo = true; break;
                case "--debug-log": o.DebugLog = true; break;
                // Only sets a flag and parsing goes on, so an unknown option after it still
                // throws.
                case "--help" or "-h": o.Help = true; break;
                // Takes two values, and the order of the calls matters: the first is the picture,
                // the second the list of checks.
                case "--check-pixels": var image = Next(); o.CheckPixels = (image, Next()); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (see --help)");
            }
        }
        return o;
    }

    /// <summary>Scripted and screenshot runs step one fixed frame per frame so they repeat exactly.</summary>
    public bool Deterministic => Script != null || Screenshot != null;

    /// <summary>Whether the window opens where the player left it and is remembered: not for runs that set it up.</summary>
    public bool RemembersWindow => !Deterministic && !Hidden && !Demo && !PlaceGiven && Battle == null && !Endless;
}
