using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
using Ringwire.Levels;
using Ringwire.Levels.Design;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Levels;

/// <summary>
/// The level reader reads plain files with its own small JSON reader and hands everything else to the
/// library's. These tests read each text both ways: whenever the plain reader takes a text, the library
/// reads it to the same level, every float the same to the bit; and what the game writes is always plain.
/// </summary>
public class PlainLevelReadingTests
{
    static readonly string[] Committed = Enumerable.Range(1, 101)
        .Select(n => new TextResources(TextResources.DefaultRoot).Load("Levels/Level" + n)!).ToArray();

    /// <summary>
    /// Reads the text both ways and checks that they agree; returns whether the plain reader took it.
    /// </summary>
    internal static bool BothReadersAgree(byte[] utf8)
    {
        var library = LevelReader.TryReadWithLibrary(utf8, out var expected, out var libraryError);
        if (!LevelReader.TryReadPlain(utf8, out var plain)) return false;
        var text = Encoding.UTF8.GetString(utf8);
        if (plain is null)
        {
            Assert.False(library, "the plain reader reads an empty record where the library reads a level: " + text);
            Assert.Equal("empty record", libraryError);
        }
        else
        {
            Assert.True(library, "the plain reader reads a level the library refuses (" + libraryError + "): " + text);
            AssertSameToTheBit(expected!, plain);
        }
        // The reader as the game calls it gives the plain reading.
        Assert.Equal(library, LevelReader.TryRead(utf8, out var read, out var error));
        Assert.Equal(libraryError, error);
        if (read is not null) AssertSameToTheBit(expected!, read);
        return true;
    }

    static bool BothReadersAgree(string text) => BothReadersAgree(Encoding.UTF8.GetBytes(text));

    static void AssertSameToTheBit(Level expected, Level actual)
    {
        Assert.Equal(JsonRecords.ToJson(expected), JsonRecords.ToJson(actual));
        // The text would show -0 and NaN alike whatever their bits; the floats themselves are compared too.
        Assert.Equal(Floats(expected), Floats(actual));
    }

    static List<int> Floats(Level level)
    {
        var bits = new List<int>();
        void Add(float f) => bits.Add(BitConverter.SingleToInt32Bits(f));
        void AddVector(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        if (level.PC is { } pc)
        {
            Add(pc.VertexPathMaxAngleError);
            Add(pc.VertexPathMinVertexSpacing);
            Add(pc.BezierHandleScale);
            if (pc.BezierPath is { } b)
            {
                Add(b.AutoControlLength);
                Add(b.GlobalNormalsAngle);
                foreach (var p in b.Points ?? []) AddVector(p);
                foreach (var a in b.PerAnchorNormalsAngle ?? []) Add(a);
                if (b.Bounds is { } bounds)
                {
                    AddVector(bounds.Center);
                    AddVector(bounds.Extents);
                }
            }
        }
        foreach (var line in level.lines ?? [])
            if (line is not null) AddVector(new Vector3(line.lastPoint, 0));
        return bits;
    }

    [Fact]
    public void EveryCommittedLevelAndDailyWireIsPlainAndReadsAsTheLibraryReadsIt()
    {
        foreach (var text in Committed) Assert.True(BothReadersAgree(text), "a committed level is not read plainly");
        var monday = new DateOnly(2026, 12, 21);
        for (var day = 0; day < 7; day++)
            Assert.True(BothReadersAgree(DailyWire.Make(monday.AddDays(day))!.Value.Text), "a daily wire is not read plainly");
    }

    [Fact]
    public void FilesTheEditorWritesArePlain()
    {
        using var folder = new TempFolder();
        foreach (var n in new[] { 0, 50, 100 })
        {
            LevelReader.TryRead(Committed[n], out var level, out _);
            var service = new PathService();
            service.Install(level!.PC);
            Assert.True(JsonFilesController.GenerateMasterJson(service, level.lines, level.LI, "7", folder.Path, new Log()));
            Assert.True(BothReadersAgree(File.ReadAllBytes(Path.Combine(folder.Path, "Levels", "Level7.json"))), "a written file is not read plainly");
        }
    }

    [Fact]
    public void LevelsWrittenWithAnyFloatsArePlainAndReadBackToTheBit()
    {
        // The level writer's shortest round-trip numbers are where a parser's rounding goes wrong: subnormals,
        // the largest floats, long mantissas. Non-finite floats go out as named literals.
        var anyFloat = Gen.Int.Select(BitConverter.Int32BitsToSingle).Where(f => !float.IsNaN(f));
        var wide = Gen.Frequency((4, anyFloat), (1, Gen.Float), (1, Gen.Const(float.NaN)), (1, Gen.Const(-0f)));
        Gen.Select(Gen.Int[0, 100], wide.Array[3 * 4], wide.Array[4], Gen.Int, Gen.Int).Sample(t =>
        {
            var (n, points, odd, timer, blue) = t;
            LevelReader.TryRead(Committed[n], out var level, out _);
            var bezier = level!.PC.BezierPath;
            for (var i = 0; i < 4 && i < bezier.Points.Count; i++)
                bezier.Points[i] = new Vector3(points[3 * i], points[3 * i + 1], points[3 * i + 2]);
            level.PC.VertexPathMaxAngleError = odd[0];
            bezier.AutoControlLength = odd[1];
            bezier.Bounds.Center = new Vector3(odd[2], odd[3], 0);
            level.LI.timer = timer;
            level.lines[0].blueTimer = blue;
            level.lines[0].lastPoint = new Vector2(odd[3], odd[2]);
            // What the level writer writes (it is not asked to here: it would sample these wild paths first).
            var bytes = Encoding.UTF8.GetBytes(JsonRecords.ToJson(level));

            Assert.True(BothReadersAgree(bytes), "a written level is not read plainly");
            LevelReader.TryReadPlain(bytes, out var back);
            var wanted = Floats(level);
            var got = Floats(back!);
            // NaN comes back as the one NaN of its literal.
            for (var i = 0; i < wanted.Count; i++)
                if (float.IsNaN(BitConverter.Int32BitsToSingle(wanted[i]))) wanted[i] = got[i];
            Assert.Equal(wanted, got);
            Assert.Equal(timer, back!.LI.timer);
            Assert.Equal(blue, back.lines[0].blueTimer);
        }, iter: 300);
    }

    [Fact]
    public void DecimalNumbersOfAnyLengthRoundAsTheLibraryRoundsThem()
    {
        // Long decimal expansions, many near the midpoint between two floats, in every form JSON allows.
        var digits = Gen.Char['0', '9'].Array[1, 30].Select(c => new string(c).TrimStart('0') is { Length: > 0 } s ? s : "0");
        var midpoint = Gen.Int[1, 0x7F7FFFFE].Select(bits =>
        {
            var below = (double)BitConverter.Int32BitsToSingle(bits);
            var above = (double)BitConverter.Int32BitsToSingle(bits + 1);
            return ((below + above) / 2).ToString("E16", CultureInfo.InvariantCulture).Replace("E+", "e");
        });
        var plain = Gen.Select(Gen.Bool, digits, digits, Gen.Int[-50, 45], Gen.Int[0, 3]).Select((neg, whole, frac, exp, form) =>
            (neg ? "-" : "") + whole + form switch
            {
                0 => "",
                1 => "." + frac,
                2 => "e" + exp,
                _ => "." + frac + "E" + (exp >= 0 ? "+" : "") + exp,
            });
        Gen.OneOf(plain, midpoint).Sample(number =>
        {
            // Points written whole, as the game writes them, and one member by member.
            var text = "{\"PC\":{\"vertexPathMaxAngleError\":" + number + ",\"_bezierPath\":{\"points\":[{\"x\":" + number + "}," +
                "{\"x\":1,\"y\":" + number + "},{\"x\":" + number + ",\"y\":-0,\"z\":" + number + "}]}}}";
            var inRange = float.IsFinite(float.Parse(number, CultureInfo.InvariantCulture));
            Assert.Equal(inRange, BothReadersAgree(text));
        }, iter: 3000);
    }

    [Fact]
    public void PlainTextsReadAsTheLibraryReadsThem()
    {
        string[] cases =
        [
            "{}", "null", "{\"PC\":null,\"LI\":null,\"lines\":null}", "{\"lines\":[null,{}]}", "{\"lines\":[]}",
            // Every kind of white space JSON has, everywhere it may stand.
            " \t\r\n{ \t\r\n\"LI\" \t\r\n: \t\r\n{\"timer\" : 5 , \"timerEnabled\"\n:\ttrue\r} \t\r\n, \"lines\" : [ { } , null ] } \t\r\n",
            // The last of a repeated key wins; unknown keys are skipped, whatever they hold.
            "{\"LI\":{\"timer\":5},\"LI\":{\"numberOfSegments\":3}}", "{\"LI\":{\"timer\":5,\"timer\":6}}",
            "{\"x\":[1,[2,{\"a\":[]}],{}],\"y\":\"z\",\"z\":null,\"w\":false,\"LI\":{\"more\":{\"deep\":[[[]]]}}}",
            "{\"lines\":[{\"lastPoint\":{\"x\":1,\"w\":{\"a\":[1]},\"v\":[],\"y\":2,\"u\":\"s\"}}]}",
            // Numbers: -0, exponents in both cases and signs, the edges of a float and of a whole number.
            "{\"PC\":{\"vertexPathMaxAngleError\":-0,\"vertexPathMinVertexSpacing\":-0.0e-0,\"bezierHandleScale\":0E+0}}",
            "{\"PC\":{\"vertexPathMaxAngleError\":1e2,\"vertexPathMinVertexSpacing\":1E-2,\"bezierHandleScale\":-1.5e+3}}",
            "{\"PC\":{\"vertexPathMaxAngleError\":3.4028235e38,\"vertexPathMinVertexSpacing\":1.4e-45,\"bezierHandleScale\":1e-50}}",
            "{\"PC\":{\"vertexPathMaxAngleError\":3.40282356e38,\"vertexPathMinVertexSpacing\":0.100000001490116119384765625}}",
            "{\"LI\":{\"timer\":-0,\"numberOfSegments\":2147483647},\"PC\":{\"tabIndex\":-2147483648}}",
            // Vectors almost as the game writes them: members in another order, repeated, spaced, one more.
            "{\"PC\":{\"_bezierPath\":{\"points\":[{\"x\":1,\"y\":2,\"z\":3},{\"x\":1,\"y\":2},{\"x\":1},{\"y\":2,\"x\":1},{\"x\":1,\"x\":2,\"y\":3}]}}}",
            "{\"lines\":[{\"lastPoint\":{\"x\":1,\"z\":2,\"y\":3}},{\"lastPoint\":{\"x\":1, \"y\":2}},{\"lastPoint\":{\"x\":1,\"y\":2,\"z\":3,\"w\":4}}]}",
            "{\"lines\":[{\"lastPoint\":{\"x\":-0,\"y\":-0.0e-0}},{\"lastPoint\":{\"x\":1.5E+3,\"y\":0.100000001490116119384765625}}]}",
            // Named literals where a float goes, as the vector reader takes them.
            "{\"PC\":{\"vertexPathMaxAngleError\":\"NaN\",\"bezierHandleScale\":\"-Infinity\"}}",
            "{\"lines\":[{\"lastPoint\":{\"x\":\"Infinity\",\"y\":\" nan \",\"z\":\"1e999\"}}]}",
        ];
        foreach (var text in cases) Assert.True(BothReadersAgree(text), "not read plainly: " + text);

        Assert.True(LevelReader.TryReadPlain("{\"PC\":{\"vertexPathMaxAngleError\":-0}}"u8, out var negativeZero));
        Assert.True(float.IsNegative(negativeZero!.PC.VertexPathMaxAngleError));
    }

    [Fact]
    public void WhatThePlainReaderDoesNotTakeTheLibraryReadsOrRefusesAndWords()
    {
        var deep = new string('[', 40) + new string(']', 40);
        var tooDeep = new string('[', 70) + new string(']', 70);
        string[] cases =
        [
            // Damaged and truncated texts.
            "", " ", "{", "{\"LI\":", "{\"LI\":{\"timer\":5}", "{\"LI\"}", "{\"LI\" {}}", "{\"LI\":{} \"lines\":[]}", "{\"lines\":[}", "{\"lines\":]}",
            "{} {}", "{}x", "{1:2}", "{'LI':{}}", "{\"LI\":{\"timer\":5}}}", "[", "nul", "{\"LI\":{\"timerEnabled\":truex}}", "{\"a\":\"open}",
            // Trailing commas and empty items.
            "{\"LI\":{\"timer\":5,},}", "{\"lines\":[{},]}", "{\"lines\":[,{}]}", "{,}", "{\"lines\":[{},,{}]}",
            // Numbers JSON does not have, or a float cannot hold.
            "{\"LI\":{\"timer\":01}}", "{\"LI\":{\"timer\":+1}}", "{\"PC\":{\"bezierHandleScale\":.5}}", "{\"PC\":{\"bezierHandleScale\":1.}}",
            "{\"PC\":{\"bezierHandleScale\":1e}}", "{\"PC\":{\"bezierHandleScale\":1e+}}", "{\"PC\":{\"bezierHandleScale\":-}}", "{\"PC\":{\"bezierHandleScale\":0x10}}",
            "{\"PC\":{\"bezierHandleScale\":NaN}}", "{\"PC\":{\"bezierHandleScale\":Infinity}}", "{\"PC\":{\"bezierHandleScale\":1e39}}",
            "{\"PC\":{\"bezierHandleScale\":-3.5e38}}", "{\"lines\":[{\"lastPoint\":{\"x\":1e40}}]}", "{\"LI\":{\"timer\":2147483648}}", "{\"LI\":{\"timer\":1.0}}",
            "{\"LI\":{\"timer\":1e2}}", "{\"lines\":[{\"lineType\":\"1\"}]}",
            // Escapes, surrogates and text beyond ASCII, in names and in values.
            "{\"\\u0050C\":{\"vertexPathMinVertexSpacing\":2}}", "{\"L\\u0049\":{}}", "{\"lines\":[{\"lastPoint\":{\"x\":\"\\u004eaN\"}}]}",
            "{\"\\ud83d\\ude00\":1}", "{\"\\ud83d\":1}", "{\"\\ude00x\":1}", "{\"é\":{}}", "{\"😀\":1,\"LI\":{\"timer\":3}}", "{\"a\":\"\\\"\"}", "{\"a\":\"\t\"}",
            "{\"a\":\"\u00ff\"}",
            // Comments, white space JSON does not have, a byte-order mark inside, nesting deep and too deep.
            "{/* a note */}", "{}// end", "{\"LI\":{\"timer\":5}}/*", "{\f}", "{\v}", "{\u00a0}", "\uFEFF{}", "{\"x\":" + deep + "}", "{\"x\":" + tooDeep + "}",
            // Shapes that are not a level.
            "[]", "7", "\"LI\"", "true", "{\"PC\":[]}", "{\"lines\":{}}", "{\"lines\":[1]}", "{\"LI\":{\"timerEnabled\":1}}", "{\"PC\":{\"_bezierPath\":{\"points\":[null]}}}",
            "{\"lines\":[{\"lastPoint\":[1,2]}]}", "{\"PC\":{\"_bezierPath\":{\"perAnchorNormalsAngle\":[1,\"x\"]}}}",
            // Vectors written nearly whole, but damaged.
            "{\"lines\":[{\"lastPoint\":{\"x\":1,\"y\":2,}}]}", "{\"lines\":[{\"lastPoint\":{\"x\":01,\"y\":2}}]}",
            "{\"lines\":[{\"lastPoint\":{\"x\":1,\"y\":1e39}}]}", "{\"lines\":[{\"lastPoint\":{\"x\":1,\"y\":2,\"z\":}}]}",
            "{\"lines\":[{\"lastPoint\":{\"x\":1,\"y\":2,\"z\":3}]}",
        ];
        var takenPlainly = new List<string>();
        foreach (var text in cases)
        {
            if (BothReadersAgree(text)) takenPlainly.Add(text);
            // As the game reads it: what the library says, word for word.
            var bytes = Encoding.UTF8.GetBytes(text);
            var library = LevelReader.TryReadWithLibrary(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes, out var expected, out var expectedError);
            Assert.Equal(library, LevelReader.TryRead(bytes, out var level, out var error));
            Assert.Equal(expectedError, error);
            if (library) AssertSameToTheBit(expected!, level!);
        }
        Assert.Empty(takenPlainly);
    }

    [Fact]
    public void AByteOrderMarkIsReadPastByBothReaders()
    {
        var text = Encoding.UTF8.GetBytes(Committed[3]);
        var marked = "\uFEFF"u8.ToArray().Concat(text).ToArray();
        Assert.True(LevelReader.TryRead(marked, out var level, out _));
        Assert.True(LevelReader.TryReadPlain(text, out var plain));
        AssertSameToTheBit(plain!, level!);
    }
}
