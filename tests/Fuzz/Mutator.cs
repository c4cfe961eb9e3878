/*
 * Derives a damaged input from a seed, with every choice drawn from the caller's Random, so equal
 * seeds, flags and generator states give equal results. Mutate copies the seed and runs one to
 * four rounds, each working on what the last one left. A round edits the byte list in place
 * through MutateBytes or, for text inputs about one time in three, goes through a string and
 * MutateText.
 */
using System.Text;

namespace Fuzz;

/// <summary>Seeded mutations of inputs: flipped bytes, cuts, repeated slices, extreme numbers, deep nesting, odd characters.</summary>
internal static class Mutator
{
    private const int MaxLength = 96 * 1024;

    private static readonly uint[] Extremes = { 0, 1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 400_000_000 };
    private static readonly string[] Odd = { "😀", "\uD83D", "\uDE00", "\0", "&#1;", "&#xD800;", "]]>", "<!--", "<![CDATA[", "\u202E", "[", "]", "[a]" };
    private static readonly string[] Numbers = { "99999999999999999999", "-2147483649", "2147483647", "1e308", "NaN", "-0", "0x10" };

    /// <summary>A mutated copy of a seed, one to four mutations deep.</summary>
    public static byte[] Mutate(byte[] seed, Random rng, bool text)
    {
        var data = new List<byte>(seed);
        int rounds = 1 + rng.Next(4);
        for (int r = 0; r < rounds; r++)
        {
            // Decoding turns invalid UTF-8 left by an earlier byte round into U+FFFD, so such
            // damage changes form here instead of throwing.
            if (text && rng.Next(3) == 0) data = new List<byte>(Encoding.UTF8.GetBytes(MutateText(Encoding.UTF8.GetString(data.ToArray()), rng)));
            else MutateBytes(data, rng);
            // The cap is applied after every round, so the next one starts from bounded data
            // however much this one inserted.
            if (data.Count > MaxLength) data.RemoveRange(MaxLength, data.Count - MaxLength);
        }
        return data.ToArray();
    }

    private static void MutateBytes(List<byte> data, Random rng)
    {
        // An earlier cut at position 0 can leave nothing, and the indexing below needs at least
        // one byte.
        if (data.Count == 0) { data.Add((byte)rng.Next(256)); return; }
        int at = rng.Next(data.Count);
        switch (rng.Next(7))
        {
            case 0:
                for (int i = 0, n = 1 + rng.Next(8); i < n; i++) data[rng.Next(data.Count)] ^= (byte)(1 << rng.Next(8));
                break;
            case 1:
                data[at] = (byte)rng.Next(256);
                break;
            case 2:
                data.RemoveRange(at, data.Count - at);
                break;
            case 3:
            {
                int len = Math.Min(1 + rng.Next(256), data.Count - at);
                var slice = data.GetRange(at, len);
                int copies = 1 + rng.Next(rng.Next(2) == 0 ? 4 : 200);
                int to = rng.Next(data.Count + 1);
                // The length is tested before each insertion, so the last slice may overshoot
                // MaxLength by up to 255 bytes; Mutate trims that.
                for (int c = 0; c < copies && data.Count < MaxLength; c++) data.InsertRange(to, slice);
                break;
            }
            case 4:
            {
                uint v = Extremes[rng.Next(Extremes.Length)];
                bool big = rng.Next(2) == 0;
                // Overwrites up to four bytes without changing the length: 0x7FFF becomes 00 00 7F
                // FF in big order and FF 7F 00 00 in little. Near the end only the bytes that fit
                // are written.
                for (int i = 0; i < 4 && at + i < data.Count; i++)
                    data[at + i] = (byte)(v >> (8 * (big ? 3 - i : i)));
                break;
            }
            case 5:
                data.RemoveRange(at, Math.Min(1 + rng.Next(64), data.Count - at));
                break;
            default:
                data.InsertRange(at, Enumerable.Range(0, 1 + rng.Next(16)).Select(_ => (byte)rng.Next(256)));
                break;
        }
    }

    private static string MutateText(string s, Random rng)
    {
        int at = s.Length == 0 ? 0 : rng.Next(s.Length + 1);
        switch (rng.Next(5))
        {
            case 0:
            {
                // Deep nesting at a random point.
                int depth = rng.Next(2) == 0 ? 1 + rng.Next(64) : 1000 + rng.Next(30000);
                var sb = new StringBuilder();
                for (int i = 0; i < depth; i++) sb.Append("<a>");
                // The one-in-eight stop is drawn before each closing tag, so about seven are
                // written on average and deep nesting stays mostly unclosed.
                for (int i = 0; i < depth && rng.Next(8) != 0; i++) sb.Append("</a>");
                return s.Insert(at, sb.ToString());
            }
            case 1:
                return s.Insert(at, Odd[rng.Next(Odd.Length)]);
            case 2:
            {
                // A number replaced by an extreme one.
                int digit = s.IndexOfAny("0123456789".ToCharArray(), Math.Min(at, s.Length));
                // No digit from the chosen point onwards, so the number is inserted there instead
                // of replacing one.
                if (digit < 0) return s.Insert(at, Numbers[rng.Next(Numbers.Length)]);
                int end = digit;
                while (end < s.Length && char.IsDigit(s[end])) end++;
                // With "w=12;" and a start of 0, digit is 2 and end is 4, so only "12" is
                // replaced.
                return s[..digit] + Numbers[rng.Next(Numbers.Length)] + s[end..];
            }
            case 3:
            {
                // Many bracketed keys, known or not.
                string key = rng.Next(2) == 0 ? "[a]" : "[k" + rng.Next(1000) + "]";
                return s.Insert(at, string.Concat(Enumerable.Repeat(key, 1 + rng.Next(10000))));
            }
            default:
                // The upper bound lies below the surrogate range, so these characters always
                // encode as valid UTF-8.
                return s.Insert(at, new string((char)rng.Next(0x20, 0x3000), 1 + rng.Next(3)));
        }
    }
}
