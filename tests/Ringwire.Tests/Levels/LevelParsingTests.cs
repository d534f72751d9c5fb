/*
 * Holds LevelReader to the behaviour of the general record serializer, and checks how
 * TextResources decodes and keeps the records it loads. The parsing tests feed committed,
 * hand-written and randomly damaged texts through one helper, ReadsAsTheRecordSerializer, which
 * demands the same verdict and the same record from both. The resource tests work on files in a
 * temporary folder, where the order of writes, loads and deletes is what is being tested.
 */
using System.Text;
using CsCheck;
using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Levels;

public class LevelParsingTests
{
    /// <summary>
    /// Level n sits at index n - 1, so Committed[0] is level 1 and Committed[40] is level 41. The
    /// texts are loaded once and shared by the tests, which only read them.
    /// </summary>
    static readonly string[] Committed = Enumerable.Range(1, 101)
        .Select(n => new TextResources(TextResources.DefaultRoot).Load("Levels/Level" + n)!).ToArray();

    /// <summary>
    /// The level reader and the record serializer either both refuse the text or both read it, to the same
    /// record (compared by writing both back out).
    /// </summary>
    static void ReadsAsTheRecordSerializer(string text)
    {
        var serializer = JsonRecords.TryFromJson<Level>(text, out var expected, out var expectedError);
        var reader = LevelReader.TryRead(Encoding.UTF8.GetBytes(text), out var level, out var error);
        // Only the verdicts must match here. The two error texts may differ, so both go into the
        // failure message together with the input that split them.
        Assert.True(serializer == reader, $"the serializer {(serializer ? "reads" : "refuses (" + expectedError + ")")} but the reader {(reader ? "reads" : "refuses (" + error + ")")}: {text}");
        // Comparing the written JSON covers the whole record without relying on the record types
        // having value equality. A refusal has no record to compare, but it must still come with a
        // reason.
        if (reader) Assert.Equal(JsonRecords.ToJson(expected!), JsonRecords.ToJson(level!));
        else Assert.False(string.IsNullOrWhiteSpace(error));
        // Whichever of its two readers takes the text, the level reader says the same.
        PlainLevelReadingTests.BothReadersAgree(Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void EveryCommittedLevelReadsAsTheRecordSerializerReadsItAndWritesBackUnchanged()
    {
        foreach (var text in Committed)
        {
            ReadsAsTheRecordSerializer(text);
            Assert.True(LevelReader.TryRead(Encoding.UTF8.GetBytes(text), out var level, out _));
            // Trim allows for whitespace around the file's text, such as a final newline, which
            // the writer does not produce.
            Assert.Equal(text.Trim(), JsonRecords.ToJson(level!));
        }
    }

    [Fact]
    public void OddAndDamagedTextsReadOrAreRefusedAsTheRecordSerializerDoes()
    {
        string[] cases =
        [
            // Absent keys keep the defaults, unknown and repeated keys, comments, trailing commas, escapes.
            "{}", "{/* a note */\"LI\":{\"timer\":-1,\"extra\":[1,{\"a\":null}]},\"lines\":[{\"lineType\":2,\"lastPoint\":{\"x\":\"NaN\"}},],}",
            "{\"LI\":{\"timer\":5},\"LI\":{\"numberOfSegments\":3}}", "{\"\\u0050C\":{\"vertexPathMinVertexSpacing\":2}}", "{\"pc\":{}}", "{}//end",
            // Nulls where a record or a list goes, and where a number goes.
            "null", "{\"PC\":null}", "{\"LI\":null,\"lines\":null}", "{\"lines\":[null,{}]}", "{\"PC\":{\"_bezierPath\":{\"points\":null,\"bounds\":null,\"perAnchorNormalsAngle\":null}}}",
            "{\"PC\":{\"_bezierPath\":{\"points\":[null]}}}", "{\"lines\":[{\"lastPoint\":null}]}", "{\"LI\":{\"timer\":null}}", "{\"PC\":{\"vertexPathMaxAngleError\":null}}",
            // Numbers: kinds as integers only, whole numbers only, the named literals exactly, floats in range.
            "{\"lines\":[{\"lineType\":\"Red\"}]}", "{\"lines\":[{\"lineType\":1.0}]}", "{\"lines\":[{\"lineType\":99}]}", "{\"LI\":{\"timer\":1e2}}", "{\"LI\":{\"timer\":-0}}",
            "{\"PC\":{\"tabIndex\":2147483648}}", "{\"PC\":{\"vertexPathMaxAngleError\":\"nan\"}}", "{\"PC\":{\"vertexPathMaxAngleError\":\"-Infinity\"}}",
            "{\"PC\":{\"vertexPathMaxAngleError\":1e39}}", "{\"PC\":{\"_bezierPath\":{\"space\":\"1\"}}}", "{\"lines\":[{\"blueTimer\":\"3\"}]}",
            "{\"PC\":{\"_bezierPath\":{\"perAnchorNormalsAngle\":[1,\"NaN\",null]}}}", "{\"PC\":{\"_bezierPath\":{\"perAnchorNormalsAngle\":[1,\"x\"]}}}",
            // Shapes that are not the record's.
            "", " ", "[]", "7", "{} {}", "{}/*", "{\"PC\":[]}", "{\"lines\":{}}", "{\"lines\":[1]}", "{\"LI\":{\"timerEnabled\":1}}", "{\"PC\":{\"bezierHandleScale\":true}}",
            "{\"PC\":{\"_bezierPath\":{\"bounds\":{\"center\":5}}}}", "{\"lines\":[{\"lastPoint\":[1,2]}]}", "{\"lines\":[{\"lastPoint\":{\"x\":1,\"y\":2,\"z\":3,\"w\":{}}}]}",
            Committed[40][..^1], Committed[40] + "x", Committed[40].Replace("\"space\":1", "\"space\":1,,"),
        ];
        // No expected outcome is listed beside a case: the serializer's own answer is the
        // expectation, so a new case needs only its text.
        foreach (var text in cases) ReadsAsTheRecordSerializer(text);
    }

    [Fact]
    public void CommittedLevelsWithAPieceCutRepeatedOrReplacedReadAsTheRecordSerializerReadsThem()
    {
        string[] pieces = ["null", "0", "-1", "1.5", "\"NaN\"", "true", "{}", "[]", ",", "\"x\"", "}", "]", "1e400", "/*c*/"];
        // Both ends of the integer ranges are included, so the level index covers all 101 texts
        // and the piece index stays inside the array. The position is a fraction from 0 up to 1
        // because the texts differ in length.
        Gen.Select(Gen.Int[0, 100], Gen.Int[0, 4], Gen.Double.Unit, Gen.Int[1, 20], Gen.Int[0, pieces.Length - 1]).Sample(t =>
        {
            var (level, how, at, length, piece) = t;
            var s = Committed[level];
            var i = (int)(at * s.Length);
            // A cut that would run past the end is shortened to it: in a text of 1000 characters,
            // i = 995 with length 20 gives j = 1000.
            var j = Math.Min(s.Length, i + length);
            // In order: cut the text short at i, drop the stretch from i to j, put a piece in its
            // place, repeat the stretch, or insert a single character. The inserted character is
            // 32 + 7 * piece, which runs from a space at piece 0 to an opening brace (123) at
            // piece 13.
            ReadsAsTheRecordSerializer(how switch
            {
                0 => s[..i],
                1 => s[..i] + s[j..],
                2 => s[..i] + pieces[piece] + s[j..],
                3 => s[..i] + s[i..j] + s[i..],
                _ => s[..i] + (char)(' ' + piece * 7) + s[i..],
            });
        }, iter: 2000);
    }

    [Fact]
    public void AFileWithAByteOrderMarkReadsAsWithout()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        // UTF8Encoding(true) makes WriteAllText put the three-byte UTF-8 mark first.
        // Encoding.Unicode below writes UTF-16 with its own mark, so the second file also has to
        // be decoded by its mark before the reader, which takes UTF-8 bytes, can parse it.
        File.WriteAllText(Path.Combine(folder.Path, "Levels", "Level1.json"), Committed[0], new UTF8Encoding(true));
        File.WriteAllText(Path.Combine(folder.Path, "Levels", "Level2.json"), Committed[0], Encoding.Unicode);
        var resources = new TextResources(folder.Path);
        foreach (var n in new[] { 1, 2 })
        {
            Assert.True(resources.TryLoadRecord<Level>("Levels/Level" + n, LevelReader.TryRead, out var level, out var error), error);
            Assert.Equal(Committed[0], JsonRecords.ToJson(level!));
            // The kept text must be free of the mark too, or it would not equal the committed
            // text.
            Assert.Equal(Committed[0], resources.LoadedText("Levels/Level" + n));
        }
    }

    [Fact]
    public void ARecordIsParsedOnceUntilItsTextChanges()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        var file = Path.Combine(folder.Path, "Levels", "Level1.json");
        var resources = new TextResources(folder.Path);
        bool Read(out Level? level, out string? error) => resources.TryLoadRecord<Level>("Levels/Level1", LevelReader.TryRead, out level, out error);

        Assert.False(Read(out _, out var missing));
        // A missing file fails with no error, whereas a damaged one fails with a reason; callers
        // can tell the two apart by this null.
        Assert.Null(missing);
        Assert.False(resources.TryGetLoadedRecord<Level>("Levels/Level1", out _));
        Assert.Null(resources.LoadedText("Levels/Level1"));

        File.WriteAllText(file, "{\"LI\":{\"timer\":12}}");
        Assert.True(Read(out var first, out _));
        Assert.True(Read(out var again, out _));
        // Same instance, not merely equal: the second load of unchanged text hands back the record
        // already parsed, so a change made to it would be seen by both holders.
        Assert.Same(first, again);

        // Same length, one digit changed: a new text is a new parse, whatever the file's times say.
        File.WriteAllText(file, "{\"LI\":{\"timer\":13}}");
        Assert.True(Read(out var changed, out _));
        Assert.Equal(13, changed!.LI.timer);

        // The latest load is there without reading the file again, even once the file is gone.
        File.Delete(file);
        Assert.True(resources.TryGetLoadedRecord<Level>("Levels/Level1", out var loaded));
        Assert.Same(changed, loaded);
        Assert.Equal("{\"LI\":{\"timer\":13}}", resources.LoadedText("Levels/Level1"));

        File.WriteAllText(file, "{\"LI\":");
        Assert.False(Read(out _, out var error));
        Assert.False(Read(out _, out var sameError));
        Assert.NotNull(error);
        Assert.Equal(error, sameError);
        // A failed load also drops the record kept from the earlier good text, so nobody goes on
        // using a level that its file no longer holds.
        Assert.False(resources.TryGetLoadedRecord<Level>("Levels/Level1", out _));
    }
}
