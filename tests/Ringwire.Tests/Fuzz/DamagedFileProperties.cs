/*
 * Builds random JSON-like text with CsCheck, damages part of it, and feeds it to SettingsStore and
 * to PathController.LoadJson. Small generators for numbers, strings, keys, points and line records
 * are combined into whole settings or level texts, which Damaged then passes on unchanged or
 * breaks in one place. The settings test checks that what a store kept survives a write and a
 * second read. The level test checks that a load either succeeds silently with a usable path or is
 * refused with one log line. Settings samples each own a folder and can run side by side; level
 * samples share one file, log and loader, so they run on one thread.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Storage;
using Ringwire.Tests.Levels;

namespace Ringwire.Tests.Fuzz;

/// <summary>
/// Generated damaged files fed to the real loaders: the settings store and the level loader never let an
/// exception out, end in a sane state, and say what was wrong in one log line.
/// </summary>
[Collection(StaticLevelState.Name)]
public sealed class DamagedFileProperties
{
    /// <summary>
    /// The "R" format reads back as the same double, and the invariant culture keeps the decimal
    /// point a point on every machine. A NaN would come out as a bare word, which is not valid
    /// JSON.
    /// </summary>
    static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    // ---- JSON-ish text --------------------------------------------------------------------------------

    static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(Num),
        Gen.Const("99999999999999999999"), Gen.Const("1e400"), Gen.Const("-0"), Gen.Const("2.5"), Gen.Const("\"NaN\""));

    static readonly Gen<string> Text = Gen.OneOf(
        Gen.String.Select(s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\""),
        Gen.Const("\"\""), Gen.Const("\"\\ud800\""), Gen.Int[1000, 5000].Select(n => "\"" + new string('x', n) + "\""));

    /// <summary>
    /// Real key names are mixed with random ones so that values of the wrong type land on entries
    /// the settings test reads back, such as Energy and RingSpeed.
    /// </summary>
    static readonly Gen<string> Key = Gen.OneOf(
        Gen.Const("Energy"), Gen.Const("Num"), Gen.Const("RingSpeed"), Gen.Const("ExitDateTime"), Gen.Const("TimeLeftForCurrentBarBeforeExit"),
        Gen.String[0, 12]);

    /// <summary>
    /// From depth 3 on only plain values are produced, which ends the recursion. Above that, six in
    /// eight are plain, one is an array and one an object, each with at most three entries.
    /// </summary>
    static readonly Gen<string> Value = Gen.Recursive<string>((depth, value) => depth >= 3
        ? Gen.OneOf(Number, Text, Gen.Const("true"), Gen.Const("null"))
        : Gen.Frequency(
            (6, Gen.OneOf(Number, Text, Gen.Const("true"), Gen.Const("null"))),
            (1, value.Array[0, 3].Select(a => "[" + string.Join(",", a) + "]")),
            (1, Gen.Select(Key, value).Array[0, 3].Select(Object))));

    /// <summary>
    /// Values arrive as finished JSON text and go in as they are; only keys are quoted here.
    /// Repeated keys are not removed, so an object can hold the same key twice.
    /// </summary>
    static string Object((string key, string value)[] entries) =>
        "{" + string.Join(",", entries.Select(e => Quote(e.key) + ":" + e.value)) + "}";

    static string Quote(string key) => "\"" + key.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>Cuts, repeats, drops or inserts a piece of the text, as a broken write or a careless edit would.</summary>
    static Gen<string> Damaged(Gen<string> text) =>
        Gen.Select(text, Gen.Int[0, 8], Gen.Double.Unit, Gen.Double.Unit, Gen.Char).Select(t =>
        {
            var (s, how, a, b, c) = t;
            if (s.Length == 0) return s;
            var i = (int)(a * s.Length);
            // The piece is 1 to 20 characters long, cut short at the end of the text. With length
            // 10, a = 0.5 and b = 0.25, i is 5 and 5 + 1 + 5 = 11 is capped to 10, so the piece is
            // the last five characters.
            var j = Math.Min(s.Length, i + 1 + (int)(b * 20));
            // Values 0 to 4 reach the default, so five in nine texts stay undamaged and the
            // loaders also see well-formed input.
            return how switch
            {
                5 => s[..i],
                6 => s[..i] + s[i..j] + s[i..],
                7 => s[..i] + s[j..],
                8 => s[..i] + c + s[i..],
                _ => s,
            };
        });

    // ---- the settings store -------------------------------------------------------------------------------

    static readonly Gen<string> Section = Gen.Select(
        Gen.Frequency((5, Gen.OneOf(Gen.Const("int"), Gen.Const("float"), Gen.Const("string"))), (1, Gen.String[0, 8])),
        Gen.Frequency((5, Gen.Select(Key, Value).Array[0, 6].Select(Object)), (1, Value)),
        (name, body) => Quote(name) + ":" + body);

    /// <summary>
    /// One text in nine is a bare value, so the root may be a number, a string or an array. The
    /// others are objects with up to four sections, whose names may repeat.
    /// </summary>
    static readonly Gen<string> SettingsText = Damaged(Gen.Frequency(
        (8, Section.Array[0, 4].Select(s => "{" + string.Join(",", s) + "}")),
        (1, Value)));

    [Fact]
    public void DamagedSettingsFilesNeverThrowAndLeaveAWorkingStore()
    {
        using var folder = new TempFolder();
        var n = 0;
        // Each file gets a folder of its own, so the samples run side by side (every write is a durable one).
        SettingsText.Sample(text =>
        {
            // Samples run in parallel, so the counter is raised atomically; two samples with the
            // same number would overwrite each other's file.
            var dir = Path.Combine(folder.Path, Interlocked.Increment(ref n).ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), text);
            var log = new Log();
            var store = SettingsStore.InFolder(dir, log);
            Assert.True(log.RecentLines().Count <= 1, "more than one line for one file:\n" + string.Join("\n", log.RecentLines()));
            var energy = store.GetInt("Energy", 5);
            // Setting a value makes the store write its file, replacing the damaged text, so the
            // second store below reads what the first one kept.
            store.SetInt("Probe", energy);

            // What the store kept is written back whole and read again without a word.
            var againLog = new Log();
            var again = SettingsStore.InFolder(dir, againLog);
            Assert.Empty(againLog.RecentLines());
            Assert.Equal(energy, again.GetInt("Probe"));
            // The fallbacks "-" and -1 stand for a missing entry, so a value that was kept by one
            // store and lost by the other shows up as a difference.
            Assert.Equal(store.GetString("ExitDateTime", "-"), again.GetString("ExitDateTime", "-"));
            Assert.Equal(store.GetFloat("RingSpeed", -1), again.GetFloat("RingSpeed", -1));
        }, iter: 200);
    }

    // ---- level files ----------------------------------------------------------------------------------

    static readonly Gen<string> Coordinate = Gen.Frequency(
        (20, Gen.Double[-8, 8].Select(Num)),
        (1, Gen.OneOf(Gen.Const("\"NaN\""), Gen.Const("\"Infinity\""), Gen.Const("1e30"), Gen.Const("-1e30"), Gen.Const("150"))));

    /// <summary>
    /// The coordinates are drawn independently, so one point can mix an ordinary number with a huge
    /// one or a quoted "NaN".
    /// </summary>
    static readonly Gen<string> Point = Gen.Select(Coordinate, Coordinate, Coordinate, (x, y, z) => $"{{\"x\":{x},\"y\":{y},\"z\":{z}}}");

    // Mostly paths that climb from the pen's start past the top, as real levels do, and some that do not.
    static readonly Gen<string> Points = Gen.Frequency(
        (6, Gen.Int[1, 12].SelectMany(n => Gen.Double[-3, 3].Array[3 * n + 1]).Select(xs =>
            string.Join(",", xs.Select((x, i) => $"{{\"x\":{Num(x)},\"y\":{Num(-5 + 12.0 * i / (xs.Length - 1))},\"z\":0}}")))),
        (3, Point.Array[0, 14].Select(p => string.Join(",", p))),
        (1, Gen.OneOf(Gen.Const(""), Gen.Const("null,null,null,null"), Gen.Const("1,2,3"))));

    /// <summary>
    /// Twelve in thirteen kinds lie in 0 to 3; the rest range from -2 to 9 and so may fall outside.
    /// One record in eleven is null, empty or a bare number instead of a line.
    /// </summary>
    static readonly Gen<string> LineRecord = Gen.Frequency(
        (10, Gen.Select(Gen.Frequency((12, Gen.Int[0, 3]), (1, Gen.Int[-2, 9])), Coordinate, Coordinate, Gen.Int[-5, 30],
            (kind, x, y, blue) => $"{{\"lineType\":{kind},\"lastPoint\":{{\"x\":{x},\"y\":{y}}},\"blueTimer\":{blue}}}")),
        (1, Gen.OneOf(Gen.Const("null"), Gen.Const("{}"), Gen.Const("7"))));

    /// <summary>
    /// Each setting mostly takes one common value and now and then an odd one such as zero, "NaN"
    /// or 1e9, so many texts have just one or two things wrong before Damaged acts on them. The
    /// segment count includes int.MaxValue and -1, which would upset unchecked arithmetic or
    /// allocation.
    /// </summary>
    static readonly Gen<string> LevelText = Damaged(Gen.Select(
        Points,
        Gen.Frequency((6, Gen.Const("1")), (1, Gen.OneOf(Gen.Const("0"), Gen.Const("2"), Gen.Const("3")))),
        Gen.Frequency((6, Gen.Const("0.3")), (1, Gen.OneOf(Gen.Const("0"), Gen.Const("-1"), Gen.Const("\"NaN\""), Gen.Const("1e9")))),
        Gen.Frequency((8, Gen.Const("0.01")), (1, Gen.OneOf(Gen.Const("0"), Gen.Const("\"NaN\""), Gen.Const("1e9")))),
        Gen.Select(Gen.Int[-3, 60], Gen.OneOf(Gen.Int[0, 10], Gen.Const(int.MaxValue), Gen.Const(-1))),
        LineRecord.Array[0, 4],
        Gen.Frequency((8, Gen.Const(false)), (1, Gen.Const(true))),
        (points, space, angle, spacing, header, lines, closed) =>
            $"{{\"PC\":{{\"_bezierPath\":{{\"points\":[{points}],\"isClosed\":{(closed ? "true" : "false")},\"space\":{space}}}," +
            $"\"vertexPathMaxAngleError\":{angle},\"vertexPathMinVertexSpacing\":{spacing}}}," +
            $"\"LI\":{{\"timer\":{header.Item1},\"numberOfSegments\":{header.Item2}}},\"lines\":[{string.Join(",", lines)}]}}"));

    [Fact]
    public void DamagedLevelFilesAreLoadedWholeOrRefusedWithOneLine()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        var file = Path.Combine(folder.Path, "Levels", "Level1.json");
        CurrentLevelHelper? helper = null;
        PathController? loader = null;
        PathService? service = null;
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += (_, line) => lines.Add(line);
        // This callback fills the three captured variables, which is why they are used with "!"
        // later. The path service and the loader sit on the same object.
        var host = new HeadlessHost(e =>
        {
            helper = e.CreateObject("LevelHelper").AddComponent<CurrentLevelHelper>();
            var generator = e.CreateObject("PathGenerator");
            service = generator.AddComponent<PathService>();
            loader = generator.AddComponent<PathController>();
        }, log: log, assetsRoot: folder.Path);
        host.Step();
        var accepted = 0;
        LevelText.Sample(text =>
        {
            File.WriteAllText(file, text);
            // The log outlives each sample, so lines from the previous load must go first or the
            // checks for no line and for a single line would count them.
            lines.Clear();
            helper!.num = 1;
            var loaded = loader!.LoadJson();
            if (loaded)
            {
                accepted++;
                Assert.Empty(lines);
                Assert.Null(loader.LoadProblem);
                var path = service!.Path;
                // Starting from the lowest float means a loaded path without points fails the
                // height check below instead of slipping through the loop.
                var top = float.MinValue;
                for (var i = 0; i < path.Count; i++)
                {
                    var p = path.GetPoint(i);
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), "a loaded path has a point that is not finite");
                    top = MathF.Max(top, p.Y);
                }
                Assert.True(top > LevelCheck.EndHeight, "a loaded path never reaches the top");
            }
            else
            {
                var line = Assert.Single(lines);
                Assert.Contains("Levels/Level1 cannot be loaded: ", line);
                Assert.NotNull(loader.LoadProblem);
            }
            // This holds for accepted and refused files alike: a refusal must come back as false,
            // not as a failure counted by the engine.
            Assert.Equal(0, host.Engine.HookFailures);
        }, iter: 300, threads: 1);
        // The generator makes playable levels too, so both ways are exercised.
        Assert.InRange(accepted, 15, 285);
    }
}
