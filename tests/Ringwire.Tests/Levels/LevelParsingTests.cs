using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Levels;

public class LevelParsingTests
{
    [Fact]
    public void TheGeneratedReaderAndWriterAgreeWithTheRecordSerializerOnEveryLevel()
    {
        var resources = new TextResources(TextResources.DefaultRoot);
        for (var n = 1; n <= 101; n++)
        {
            var text = resources.Load("Levels/Level" + n)!;
            Assert.True(JsonRecords.TryFromJson(text, LevelJson.Default.Level, out var generated, out var error), error);
            Assert.True(JsonRecords.TryFromJson<Level>(text, out var reflected, out error), error);
            var json = JsonRecords.ToJson(reflected!);
            Assert.Equal(json, JsonRecords.ToJson(generated!, LevelJson.Default.Level));
            Assert.Equal(text.Trim(), json);
        }
        // Absent keys keep the record's defaults, unknown ones are skipped, comments and named numbers read.
        const string odd = "{/* a note */\"LI\":{\"timer\":-1,\"extra\":3},\"lines\":[{\"lineType\":2,\"lastPoint\":{\"x\":\"NaN\"}},],}";
        Assert.True(JsonRecords.TryFromJson(odd, LevelJson.Default.Level, out var level, out _));
        Assert.Equal(JsonRecords.ToJson(JsonRecords.FromJson<Level>(odd)), JsonRecords.ToJson(level!, LevelJson.Default.Level));
        Assert.Equal(0.3f, level!.PC.VertexPathMaxAngleError);
        Assert.Equal(Line.LineType.Green, level.lines[0].lineType);
    }

    [Fact]
    public void ARecordIsParsedOnceUntilItsTextChanges()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        var file = Path.Combine(folder.Path, "Levels", "Level1.json");
        var resources = new TextResources(folder.Path);
        bool Read(out Level? level, out string? error) => resources.TryLoadRecord("Levels/Level1", LevelJson.Default.Level, out level, out error);

        Assert.False(Read(out _, out var missing));
        Assert.Null(missing);

        File.WriteAllText(file, "{\"LI\":{\"timer\":12}}");
        Assert.True(Read(out var first, out _));
        Assert.True(Read(out var again, out _));
        Assert.Same(first, again);

        // Same length, one digit changed: a new text is a new parse, whatever the file's times say.
        File.WriteAllText(file, "{\"LI\":{\"timer\":13}}");
        Assert.True(Read(out var changed, out _));
        Assert.Equal(13, changed!.LI.timer);

        File.WriteAllText(file, "{\"LI\":");
        Assert.False(Read(out _, out var error));
        Assert.False(Read(out _, out var sameError));
        Assert.NotNull(error);
        Assert.Equal(error, sameError);
    }
}
