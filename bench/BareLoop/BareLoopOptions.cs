using System.Globalization;

namespace Arcfall.BareLoop;

/// <summary>
/// The bare loop's command line: --quads N, --side PIXELS (of each quad but the background), --frames N (0: exit
/// once the first frame is shown), --size WxH and --out FILE, where the figures are written.
/// </summary>
public sealed record BareLoopOptions(int Quads, int Side, int Frames, int Width, int Height, string? Out)
{
    public static BareLoopOptions Parse(string[] args)
    {
        int quads = 734, side = 96, frames = 600, width = 1920, height = 1080;
        string? output = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--quads": quads = Whole(value); break;
                case "--side": side = Whole(value); break;
                case "--frames": frames = Whole(value); break;
                case "--out": output = value; break;
                case "--size":
                    var parts = value.Split('x');
                    if (parts.Length != 2) throw new ArgumentException($"--size takes WIDTHxHEIGHT, not {value}");
                    (width, height) = (Whole(parts[0]), Whole(parts[1]));
                    break;
                default: throw new ArgumentException($"Unknown option {args[i]}");
            }
        }
        return new BareLoopOptions(Math.Max(1, quads), Math.Max(1, side), Math.Max(0, frames), Math.Max(1, width), Math.Max(1, height), output);
    }

    private static int Whole(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
