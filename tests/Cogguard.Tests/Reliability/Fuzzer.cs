using System.Text;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// Deterministic mutations of a valid data text: deleted and inserted characters, swapped separators, cut
/// endings, hostile numbers, emptied, doubled and exchanged fields. The same seed gives the same inputs.
/// </summary>
public sealed class Fuzzer(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>The separators of every table the game reads, and the characters around numbers.</summary>
    public static readonly char[] Separators = ['|', '$', '\u263A', '\u263B', '\n', '\r', ' '];

    private static readonly char[] Inserted =
    [
        '|', '$', '\u263A', '\u263B', '\n', '\r', ' ', '\t', '.', ',', '-', '+', 'e', 'E', '0', '1', '9', 'x', 'A',
        '\0', '\uFFFD', '\uD800', '\uDC00', '\u00A0', '\u2212',
    ];

    /// <summary>Numbers and near-numbers that break careless readers.</summary>
    public static readonly string[] HostileNumbers =
    [
        "1e39", "-1e39", "1e308", "NaN", "Infinity", "-Infinity", "\u221E", "2147483647", "2147483648", "-2147483648",
        "-2147483649", "99999999999999999999", "-1", "-100", "0", "", " ", "1.5", " 7 ", "0x10", "1,5", "1.2.3", "--1",
        "+", "-", ".", "1e", "e1", "\u22121",
        // Finite, but their sums and products are not.
        "3.4E+38", "-3.4E+38", "3E+38", "1E+30", "340282346638528859811704183484516925440", "16777217",
    ];

    public int Next(int max) => _random.Next(max);

    /// <summary>One to four mutations of <paramref name="text"/>.</summary>
    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        var n = 1 + _random.Next(4);
        for (var i = 0; i < n; i++) MutateOnce(sb);
        return sb.ToString();
    }

    private void MutateOnce(StringBuilder sb)
    {
        switch (_random.Next(10))
        {
            case 0: // one character gone
                if (sb.Length > 0) sb.Remove(_random.Next(sb.Length), 1);
                break;
            case 1: // a run of characters gone
                if (sb.Length > 0)
                {
                    var at = _random.Next(sb.Length);
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + _random.Next(40)));
                }
                break;
            case 2: // a stray character
                sb.Insert(_random.Next(sb.Length + 1), Inserted[_random.Next(Inserted.Length)]);
                break;
            case 3: // one separator turned into another
                {
                    var at = FindSeparator(sb);
                    if (at >= 0) sb[at] = Separators[_random.Next(Separators.Length)];
                }
                break;
            case 4: // the text cut short
                sb.Length = _random.Next(sb.Length + 1);
                break;
            case 5: // a number replaced by a hostile one
                ReplaceToken(sb, HostileNumbers[_random.Next(HostileNumbers.Length)], numbersOnly: true);
                break;
            case 6: // a field emptied
                ReplaceToken(sb, "", numbersOnly: false);
                break;
            case 7: // a piece written twice (repeated names, extra records)
                if (sb.Length > 0)
                {
                    var at = _random.Next(sb.Length);
                    var len = Math.Min(sb.Length - at, 1 + _random.Next(200));
                    var piece = sb.ToString(at, len);
                    sb.Insert(_random.Next(sb.Length + 1), piece);
                }
                break;
            case 8: // two fields exchanged
                SwapTokens(sb);
                break;
            default: // the character of a separator removed, joining two fields
                {
                    var at = FindSeparator(sb);
                    if (at >= 0) sb.Remove(at, 1);
                }
                break;
        }
    }

    private int FindSeparator(StringBuilder sb)
    {
        if (sb.Length == 0) return -1;
        var start = _random.Next(sb.Length);
        for (var k = 0; k < sb.Length; k++)
        {
            var at = (start + k) % sb.Length;
            if (Array.IndexOf(Separators, sb[at]) >= 0) return at;
        }
        return -1;
    }

    /// <summary>The bounds of the token (text between separators) around a random place.</summary>
    private (int start, int end) Token(StringBuilder sb, bool numbersOnly)
    {
        if (sb.Length == 0) return (0, 0);
        var tries = numbersOnly ? 20 : 1;
        for (var t = 0; t < tries; t++)
        {
            var at = _random.Next(sb.Length);
            if (numbersOnly && !char.IsDigit(sb[at])) continue;
            var start = at;
            while (start > 0 && Array.IndexOf(Separators, sb[start - 1]) < 0) start--;
            var end = at;
            while (end < sb.Length && Array.IndexOf(Separators, sb[end]) < 0) end++;
            return (start, end);
        }
        return (0, 0);
    }

    private void ReplaceToken(StringBuilder sb, string with, bool numbersOnly)
    {
        var (start, end) = Token(sb, numbersOnly);
        if (end <= start && numbersOnly) return;
        sb.Remove(start, end - start);
        sb.Insert(start, with);
    }

    private void SwapTokens(StringBuilder sb)
    {
        var a = Token(sb, false);
        var b = Token(sb, false);
        if (a.start > b.start) (a, b) = (b, a);
        if (a.end > b.start) return;
        var ta = sb.ToString(a.start, a.end - a.start);
        var tb = sb.ToString(b.start, b.end - b.start);
        sb.Remove(b.start, b.end - b.start).Insert(b.start, ta);
        sb.Remove(a.start, a.end - a.start).Insert(a.start, tb);
    }

    /// <summary>
    /// One to three changes to the bytes of <paramref name="text"/> as a UTF-8 file: flipped bits, invalid UTF-8,
    /// a byte order mark, a cut in the middle of a character. Read back as the game reads a text file.
    /// </summary>
    public byte[] MutateBytes(string text)
    {
        var b = Encoding.UTF8.GetBytes(text).ToList();
        for (var n = 1 + _random.Next(3); n > 0; n--)
        {
            var at = _random.Next(b.Count + 1);
            switch (_random.Next(5))
            {
                case 0 when at < b.Count: b[at] ^= (byte)(1 << _random.Next(8)); break;
                case 1: b.InsertRange(at, InvalidUtf8[_random.Next(InvalidUtf8.Length)]); break;
                case 2: b.InsertRange(0, Boms[_random.Next(Boms.Length)]); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                default: b.Insert(at, (byte)_random.Next(256)); break;
            }
        }
        return [.. b];
    }

    /// <summary>The bytes as the game's resource loader reads them: the encoding from a byte order mark, else UTF-8.</summary>
    public static string AsRead(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static readonly byte[][] InvalidUtf8 = [[0xFF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x80]];
    private static readonly byte[][] Boms = [[0xEF, 0xBB, 0xBF], [0xFF, 0xFE], [0xFE, 0xFF]];

    /// <summary>Shows an input in a failure message: control characters escaped, long texts cut in the middle.</summary>
    public static string Show(string s)
    {
        var e = s.Replace("\r", "\\r").Replace("\n", "\\n").Replace("\0", "\\0");
        return e.Length <= 300 ? e : e[..150] + " … " + e[^150..];
    }
}
