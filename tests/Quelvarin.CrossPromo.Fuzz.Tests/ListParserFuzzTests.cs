/*
 * Breaks valid inputs at random and checks what the parser and the image decoder make of them.
 * Mutate edits the list texts, while the icon test flips bytes in an image that SamplePng
 * assembles with Chunk. Each test draws from one seeded generator, so the same seed and count
 * replay the same inputs. A reported input is reached only by drawing all those before it, since
 * the generator's state carries over.
 */
using System.Globalization;
using System.Text;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Ads;
using Xunit.Abstractions;

namespace Quelvarin.CrossPromo.Fuzz.Tests;

/// <summary>
/// Seeded mutations of app lists and icon files through the parser and the image check. Whatever the
/// input, parsing returns a list or a reason and never throws; every kept entry has a package id and
/// the count matches the entries; an accepted image has the size its header declares.
/// QUELVARIN_FUZZ_INPUTS and QUELVARIN_FUZZ_SEED change the count and the inputs.
/// </summary>
public class ListParserFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// One variable sets the count for both tests. A missing, unreadable, zero or negative value
    /// falls back to the caller's default.
    /// </summary>
    private static int Inputs(int ciDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable("QUELVARIN_FUZZ_INPUTS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : ciDefault;

    /// <summary>
    /// Unlike the count, zero and negative numbers are accepted here.
    /// </summary>
    private static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("QUELVARIN_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 20261224;

    /// <summary>
    /// Starting from well-formed lists lets many mutations get past the outer syntax to the checks
    /// on entries. The second text declares nine apps but holds one, which tries the rule that the
    /// count follows the entries.
    /// </summary>
    private static readonly string[] Seeds =
    [
        """{"AppsList-Android":[{"AppTitle":"Kelp Racer","IconUrl":"https://cdn.example/a.png","Id":"dev.sample.kelp"},{"AppTitle":"Reef Chef","IconUrl":"https://cdn.example/b.png","Id":"dev.sample.chef"}],"Version":3}""",
        """{"AppsCount":9,"AppsList-Android":[{"AppTitle":"x","IconUrl":"http://a","Id":"../x"}]}""",
        """{"AppsList-Android":[]}""",
        """{"AppsList-Android":[{"AppTitle":"\u00e9\ud83d\ude00","IconUrl":"file:///etc/passwd","Id":"a.b","More":{"deep":[[[1]]]}}]}""",
    ];

    /// <summary>
    /// Fragments that random characters would seldom form: structure marks, key names, half a
    /// surrogate pair, comment marks and numbers beyond the usual ranges.
    /// </summary>
    private static readonly string[] Tokens = ["{", "}", "[", "]", ",", ":", "\"", "\\", "null", "true", "-1e999", "\"AppsList-Android\"", "\"Id\"", "\u0000", "\ud800", "/*", "*/", "9999999999999999999999"];

    [Fact]
    public void Mutated_lists_never_break_the_parser()
    {
        var count = Inputs(100_000);
        var random = Quelvarin.Engine.Core.GameRandom.Seeded(Seed);
        int parsed = 0, refused = 0, kept = 0;
        for (var i = 0; i < count; i++)
        {
            var text = Mutate(Seeds[random.Next(Seeds.Length)], random);
            CrossPromoDescriptor? d;
            try
            {
                // Only the parse is inside the try, so a failed assertion further down is not
                // reported as an exception from the parser.
                d = CrossPromoDescriptor.Parse(text, out _);
            }
            catch (Exception e)
            {
                Assert.Fail($"input {i} (seed {Seed}) threw {e.GetType().Name}: {e.Message}\n{text}");
                // Needed for the compiler, which would otherwise see a path on which d is used
                // unassigned.
                return;
            }
            if (d is null)
            {
                refused++;
                continue;
            }
            parsed++;
            Assert.Equal(d.Items.Count, d.AppsCount);
            Assert.True(d.AppsCount <= CrossPromoDescriptor.MaxApps);
            foreach (var item in d.Items)
            {
                Assert.True(Utils.IsPackageId(item.Id), item.Id);
                var name = Utils.ImageFileName(InHouse.Icon, item.Id)!;
                // GetFileName strips any directory part, so a name such as "a/b.png" would come
                // back as "b.png" and fail.
                Assert.Equal(name, Path.GetFileName(name));
                kept++;
            }
        }
        output.WriteLine($"{count} lists (seed {Seed}): {parsed} parsed, {refused} refused, {kept} entries kept");
    }

    [Fact]
    public void Mutated_icons_are_refused_or_decoded_to_their_declared_size()
    {
        var count = Inputs(10_000);
        // The offset gives the icons a different random sequence from the lists.
        var random = Quelvarin.Engine.Core.GameRandom.Seeded(Seed + 1);
        var good = SamplePng(24, 16);
        int accepted = 0;
        for (var i = 0; i < count; i++)
        {
            // Each input starts from a fresh copy, so damage does not build up from one icon to
            // the next.
            var bytes = (byte[])good.Clone();
            var flips = 1 + random.Next(8);
            for (var k = 0; k < flips; k++)
            {
                var at = random.Next(bytes.Length);
                // One time in three the byte is replaced, possibly by the same value; otherwise a
                // single bit flips, as when 0x08 becomes 0x0A.
                bytes[at] = random.Next(3) == 0 ? (byte)random.Next(256) : (byte)(bytes[at] ^ (1 << random.Next(8)));
            }
            // About one icon in six is cut short, to anything from no bytes to one less than its
            // length.
            if (random.Next(6) == 0) bytes = bytes[..random.Next(bytes.Length)];
            bool ok;
            Texture? t;
            try
            {
                ok = PngImage.TryDecode(bytes, "fuzz", out t, out _, 512);
            }
            catch (Exception e)
            {
                Assert.Fail($"icon {i} (seed {Seed}) threw {e.GetType().Name}: {e.Message}");
                return;
            }
            if (!ok) continue;
            accepted++;
            // The size is read from the mutated bytes, so a changed header must match the decoded
            // texture; 24 by 16 is not assumed.
            Assert.True(PngImage.TryReadSize(bytes, out var w, out var h));
            Assert.Equal((w, h), (t!.Width, t.Height));
            Assert.True(w <= 512 && h <= 512);
        }
        output.WriteLine($"{count} icons (seed {Seed}): {accepted} accepted");
    }

    /// <summary>
    /// Applies one to six edits, each to the result of the one before. The text can become empty
    /// along the way, so edits that need a character check the length, while inserting at 0 still
    /// works.
    /// </summary>
    private static string Mutate(string seed, Random random)
    {
        var s = new StringBuilder(seed);
        var edits = 1 + random.Next(6);
        for (var e = 0; e < edits; e++)
        {
            var at = s.Length == 0 ? 0 : random.Next(s.Length);
            switch (random.Next(6))
            {
                case 0: if (s.Length > 0) s.Remove(at, Math.Min(s.Length - at, 1 + random.Next(8))); break;
                case 1: s.Insert(at, Tokens[random.Next(Tokens.Length)]); break;
                case 2: if (s.Length > 0) s[at] = (char)random.Next(0x20, 0x7F); break;
                // Repeats up to 39 characters in place: "abcd" at 1 with length 2 becomes
                // "abcbcd".
                case 3: if (s.Length > 0) s.Insert(at, s.ToString(at, Math.Min(s.Length - at, random.Next(40)))); break;
                case 4: s.Insert(at, new string('[', random.Next(40))); break;
                default: if (s.Length > 0) s[at] = (char)random.Next(0, 0xFFFF); break;
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// Builds a valid 8-bit RGBA image. Each row is a filter byte followed by w * 4 bytes, so 24 by
    /// 16 gives 16 rows of 97 bytes. Those bytes are already filtered data, so any values will do.
    /// </summary>
    private static byte[] SamplePng(int w, int h)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte((byte)(y % 5)); // every filter kind
            for (var x = 0; x < w * 4; x++) raw.WriteByte((byte)(x * 7 + y * 13));
        }
        var packed = new MemoryStream();
        // The compressor writes its last bytes when disposed, so the using must end before packed
        // is read; leaveOpen keeps packed usable.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, but the CRC-32
    /// covers the type as well, which is why the two are joined first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var c = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, c ^ 0xFFFFFFFFu);
        s.Write(crc);
    }
}
