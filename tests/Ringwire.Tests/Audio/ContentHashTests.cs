/*
 * Checks that ContentHash depends on the bytes and their number but not on how they were split
 * between Append calls, and that its text stays the same from run to run. The tests compare hashes
 * built in pieces, or from slightly changed input, with the one-call form Of.
 */
using Ringwire.Platform.Audio;

namespace Ringwire.Tests.Audio;

public class ContentHashTests
{
    /// <summary>
    /// The length, 61, is no multiple of 8, so an uneven rest is left at the end.
    /// </summary>
    static readonly byte[] Bytes = Enumerable.Range(0, 61).Select(i => (byte)(i * 37 + 11)).ToArray();

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 3, 5, 7 })]
    [InlineData(new[] { 8, 16 })]
    [InlineData(new[] { 60 })]
    public void BytesGivenInAnyPiecesHashAlike(int[] cuts)
    {
        var hash = new ContentHash();
        var at = 0;
        foreach (var cut in cuts)
        {
            // Cuts are ascending positions, not lengths: 3, 5, 7 gives pieces of 3, 2, 2 and 54
            // bytes.
            hash.Append(Bytes.AsSpan(at, cut - at));
            at = cut;
        }
        hash.Append(Bytes.AsSpan(at));
        Assert.Equal(ContentHash.Of(Bytes), hash.ToString());
    }

    [Fact]
    public void AnyChangedByteOrLengthChangesTheHashAndItIsTheSameInEveryProcess()
    {
        var seen = new HashSet<string> { ContentHash.Of(Bytes) };
        for (var i = 0; i < Bytes.Length; i++)
        {
            var changed = (byte[])Bytes.Clone();
            changed[i] ^= 0x10;
            Assert.True(seen.Add(ContentHash.Of(changed)), $"byte {i} changed nothing");
        }
        for (var n = 0; n < Bytes.Length; n++) Assert.True(seen.Add(ContentHash.Of(Bytes.AsSpan(0, n))), $"the first {n} bytes hash as another text");
        // Zeros add nothing by value, so the length itself has to enter the hash.
        Assert.True(seen.Add(ContentHash.Of(new byte[8])), "eight zero bytes hash as another text");
        Assert.NotEqual(ContentHash.Of(new byte[8]), ContentHash.Of(new byte[9]));
        // Fixed: the cache's file names and checks must be found again by the next run, on any machine.
        Assert.Equal("9309916f4393881e1813c9fe149bc14a", ContentHash.Of("ringwire"u8));
    }
}
