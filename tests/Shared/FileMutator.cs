// Shared by the engine and game test projects (linked into each).
namespace Marrowlane.Testing;

/// <summary>
/// Seeded damage to a file's bytes for fuzz tests: flipped and overwritten bytes, lengths and counts set to
/// extremes, cuts, deletions, insertions, duplicated runs and spliced-in tokens (records of the format under test).
/// </summary>
internal static class FileMutator
{
    /// <summary>Values a hostile length or count field would hold.</summary>
    public static readonly int[] Extremes = { 0, 1, -1, 2, 255, 256, 1024, 1025, 65_536, 1 << 24, int.MaxValue, int.MinValue, 2_147_483_591 };

    public static byte[] Mutate(byte[] source, Random r, IReadOnlyList<byte[]>? tokens = null)
    {
        var b = new List<byte>(source);
        int rounds = 1 + r.Next(4);
        for (int i = 0; i < rounds; i++)
        {
            int at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(tokens is { Count: > 0 } ? 9 : 8))
            {
                case 0:
                    if (b.Count > 0) b[at] ^= (byte)(1 + r.Next(255));
                    break;
                case 1:
                    if (b.Count > 0) b[at] = (byte)new[] { 0x00, 0x01, 0x7F, 0x80, 0xFF }[r.Next(5)];
                    break;
                case 2:
                    Overwrite(b, at, BitConverter.GetBytes(Extremes[r.Next(Extremes.Length)]));
                    break;
                case 3:
                    // The largest length a 7-bit prefixed string can claim.
                    Overwrite(b, at, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 });
                    break;
                case 4:
                    if (b.Count > 0) b.RemoveRange(at, b.Count - at);
                    break;
                case 5:
                    b.RemoveRange(at, Math.Min(b.Count - at, 1 + r.Next(16)));
                    break;
                case 6:
                    var junk = new byte[1 + r.Next(16)];
                    r.NextBytes(junk);
                    b.InsertRange(at, junk);
                    break;
                case 7:
                    if (b.Count == 0) break;
                    int from = r.Next(b.Count);
                    b.InsertRange(at, b.GetRange(from, Math.Min(b.Count - from, 1 + r.Next(64))));
                    break;
                default:
                    b.InsertRange(at, tokens![r.Next(tokens.Count)]);
                    break;
            }
        }
        return b.ToArray();
    }

    private static void Overwrite(List<byte> b, int at, byte[] value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            if (at + i < b.Count) b[at + i] = value[i];
            else b.Add(value[i]);
        }
    }
}
