/*
 * Builds fuzz inputs by copying a random seed input and applying one to four random edits to it.
 * All choices come from one random sequence, so input number n is reached only by calling Next
 * from the start, and adding, removing or reordering a draw changes the inputs that follow. Both
 * seeds and dictionary need at least one entry, because they are indexed without a check.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Fuzz.Tests;

/// <summary>
/// Seeded byte mutations in the manner of coverage-less fuzzers: flips, overwrites with
/// boundary integers, cuts, copies and splices. A seed fixes the whole sequence, so any input
/// a run reports can be made again from its number.
/// </summary>
internal sealed class Mutator(int seed, byte[][] seeds, byte[] dictionary)
{
    private static readonly int[] Boundaries = [0, 1, -1, 2, 7, 8, 127, 128, 255, 256, 0x7FFF, 0xFFFF, 0x7FFFFFC0, int.MaxValue, int.MinValue, 0x40000000];

    private readonly Random _random = GameRandom.Seeded(seed);

    public byte[] Next()
    {
        var input = new List<byte>(seeds[_random.Next(seeds.Length)]);
        var rounds = 1 + _random.Next(4);
        for (var r = 0; r < rounds; r++) Mutate(input);
        return [.. input];
    }

    private void Mutate(List<byte> b)
    {
        // An empty input gets position 0, which is valid for inserting but not for reading, hence
        // the Count guards below.
        var at = b.Count == 0 ? 0 : _random.Next(b.Count);
        switch (_random.Next(10))
        {
            case 0 when b.Count > 0:
                b[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when b.Count > 0:
                b[at] = (byte)_random.Next(256);
                break;
            case 2 when b.Count > 0:
                // A record or type code from the format's own small numbers.
                b[at] = (byte)_random.Next(18);
                break;
            case 3 when b.Count >= 4:
                var value = Boundaries[_random.Next(Boundaries.Length)];
                // Moves the position back so four bytes fit: with 10 bytes, 8 becomes 6. The value
                // is written lowest byte first, so 0x7FFF becomes FF 7F 00 00.
                at = Math.Min(at, b.Count - 4);
                for (var i = 0; i < 4; i++) b[at + i] = (byte)(value >> (8 * i));
                break;
            case 4 when b.Count > 0:
                b.RemoveRange(at, Math.Min(b.Count - at, 1 + _random.Next(16)));
                break;
            case 5 when b.Count > 0:
                var length = Math.Min(b.Count - at, 1 + _random.Next(64));
                b.InsertRange(_random.Next(b.Count + 1), b.GetRange(at, length));
                break;
            case 6:
                // Cuts off everything from the position on; position 0 leaves an empty input.
                b.RemoveRange(at, b.Count - at);
                break;
            case 7:
                var other = seeds[_random.Next(seeds.Length)];
                if (other.Length == 0) break;
                var from = _random.Next(other.Length);
                b.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + _random.Next(128))).ToArray());
                break;
            case 8:
                b.Insert(at, dictionary[_random.Next(dictionary.Length)]);
                break;
            // Taken for 9 and also whenever a guard above fails, so an empty input can grow again.
            default:
                var count = 1 + _random.Next(8);
                for (var i = 0; i < count; i++) b.Insert(Math.Min(at, b.Count), (byte)_random.Next(256));
                break;
        }
    }
}
