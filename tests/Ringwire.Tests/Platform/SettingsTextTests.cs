/*
 * Generates random stores and compares two renderings of each: PlainText, the hand-written one,
 * which may decline with null, and LibraryText, the reference. Filled turns the generated arrays
 * into a store. One test uses only plain keys and texts and demands an answer; the other mixes in
 * awkward characters and accepts a null, but no differing bytes.
 */
using CsCheck;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Platform;

/// <summary>
/// The settings store writes its text by hand when the keys and texts are plain: the bytes must be the ones
/// the library's writer gives, so a file looks the same whichever wrote it.
/// </summary>
public class SettingsTextTests
{
    static readonly Gen<string> PlainText = Gen.String[Gen.Char["AZaz09 _-:.,"], 0, 12];
    /// <summary>
    /// Surrogate halves are drawn one character at a time, so unpaired ones can occur as well as
    /// whole pairs.
    /// </summary>
    static readonly Gen<string> AnyText = Gen.OneOf(PlainText, Gen.String[Gen.Char["Az09 +&<>'\"\\/\n\t\u00e9\u2713\ud83d\ude00\u0001"], 0, 8]);
    /// <summary>
    /// Reinterpreting random ints reaches any bit pattern, including subnormals and NaNs; the
    /// constants make sure special values turn up.
    /// </summary>
    static readonly Gen<float> AnyFloat = Gen.OneOf(Gen.Float, Gen.Int.Select(BitConverter.Int32BitsToSingle),
        Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(-0f), Gen.Const(1e20f), Gen.Const(1.5e-10f));

    static SettingsStore Filled(string[] intKeys, int[] ints, string[] floatKeys, float[] floats, string[] stringKeys, string[] strings)
    {
        var store = new SettingsStore(null, new Log());
        // Values are reused in turn: three keys with two values get values 0, 1, 0. The value
        // arrays must therefore hold at least one item, hence their lower bound of 1.
        for (var i = 0; i < intKeys.Length; i++) store.SetInt(intKeys[i], ints[i % ints.Length]);
        for (var i = 0; i < floatKeys.Length; i++) store.SetFloat(floatKeys[i], floats[i % floats.Length]);
        for (var i = 0; i < stringKeys.Length; i++) store.SetString(stringKeys[i], strings[i % strings.Length]);
        return store;
    }

    [Fact]
    public void PlainStoresAreWrittenAsTheLibraryWritesThem()
    {
        Gen.Select(PlainText.Array[0, 4], Gen.Int.Array[1, 4], PlainText.Array[0, 4], AnyFloat.Array[1, 4], PlainText.Array[0, 4], PlainText.Array[1, 4])
            .Sample(t =>
            {
                var store = Filled(t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6);
                var plain = store.PlainText();
                // Falling back to the library is a failure here, even if its text would be right.
                Assert.NotNull(plain);
                // Decoding first makes a failure show readable text instead of byte values.
                Assert.Equal(System.Text.Encoding.UTF8.GetString(store.LibraryText()), System.Text.Encoding.UTF8.GetString(plain));
            }, iter: 2000);
    }

    [Fact]
    public void AStoreWithAnythingTheWriterWouldEscapeIsLeftToTheLibrary()
    {
        Gen.Select(AnyText.Array[0, 3], Gen.Int.Array[1, 2], AnyText.Array[0, 3], AnyFloat.Array[1, 2], AnyText.Array[0, 3], AnyText.Array[1, 3])
            .Sample(t =>
            {
                var store = Filled(t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6);
                if (store.PlainText() is { } plain) Assert.Equal(store.LibraryText(), plain);
            }, iter: 2000);
        // The sampled check never insists on a null, so this one does: a single letter outside
        // ASCII is enough to decline.
        var odd = new SettingsStore(null, new Log());
        odd.SetString("Name", "Zoë");
        Assert.Null(odd.PlainText());
    }
}
