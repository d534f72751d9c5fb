using System.Text.Json.Nodes;
using Ringwire.Desktop;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Levels;

/// <summary>A level file from outside the assets: played on its own without touching progress, or refused with its reason.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ringwire-level-file-test-").FullName;

    public void Dispose() => ScratchFolder.Delete(folder);

    static string Committed(int n) => File.ReadAllText(Path.Combine(TextResources.DefaultRoot, "Levels", $"Level{n}.json"));

    string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    static string Edited(int n, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(Committed(n))!;
        edit(node);
        return node.ToJsonString();
    }

    [Fact]
    public void ALevelFileIsPlayedThroughTheGameAndThePlayersProgressStaysAsItWas()
    {
        var player = Path.Combine(folder, "player");
        Directory.CreateDirectory(player);
        SettingsFile.Write(player, ints: new() { ["Num"] = 7, ["Energy"] = 0 });
        var before = File.ReadAllBytes(Path.Combine(player, "settings.json"));

        var session = LevelFileSession.Open(Write("mine.json", Committed(12)), player, out var reason);
        Assert.True(session is not null, reason);
        try
        {
            Ringwire.Autopilot.Autopilot pilot = null!;
            var host = new HeadlessHost(e =>
            {
                session.Prepare(e);
                GameScene.Build(e);
                session.Name(e);
                pilot = e.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = [102] });
            }, session.Scratch);
            Assert.True(host.RunUntil(() => pilot.Finished, 120));
            var result = Assert.Single(pilot.Results);
            Assert.True(result.Passed, result.ToString());
            // The file is what was drawn: level 12's countdown, though the game has no level 102 of its own.
            Assert.Equal(Committed(12), host.Engine.Resources.Load("Levels/Level102"));
            // A one-off level has no next: passing it shows the level-passed screen with its time, the number
            // stays on the file, and the first button plays the file again instead of leading past the last level.
            var game = host.Engine.FindComponent<Ringwire.Game.GameManager>(true)!;
            var ui = host.Engine.FindComponent<Ringwire.UI.UIManager>(true)!;
            Assert.True(host.RunUntil(() => ui.levelPassedCanvas.ActiveInHierarchy, 5), $"on {game.CurrentMenuType}");
            Assert.Equal(Ringwire.Game.MenuTypes.MenuType.LevelPassed, game.CurrentMenuType);
            Assert.StartsWith("Time ", ui.passedTimeText!.Text);
            Assert.Equal("PLAY AGAIN", ui.nextLevelCaption!.Text);
            Assert.Equal(102, host.Engine.Settings.GetInt("Num"));
            // The level goes by its file's name: 102 is only the number after the last packed level.
            Assert.Equal(("LEVEL FILE", "MINE"), (ui.currentLevelCaption!.Text, ui.currentLevelText.Text));
            Assert.Equal("mine", ui.currentLevelPanelText.Text);

            var again = host.Engine.CreateObject("Again").Add(new Ringwire.Autopilot.Autopilot { levels = [102] });
            Assert.True(host.RunUntil(() => again.Finished, 120));
            Assert.True(Assert.Single(again.Results).Passed, again.Results[0].ToString());
            Assert.Equal(Ringwire.Game.MenuTypes.MenuType.LevelPassed, game.CurrentMenuType);
            Assert.Equal(102, host.Engine.Settings.GetInt("Num"));
            host.Quit();
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(player, "settings.json")));
            // Nothing else of the player's was written either: no scores, stats or replays.
            Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(player).Select(Path.GetFileName));
        }
        finally
        {
            ScratchFolder.Delete(session.Scratch);
        }
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "{\"PC\":{\"_bezier", "not a level file" },
        { Edited(12, n => n["LI"]!["timer"] = 4), "timer" },
        { Edited(40, n => n["lines"]![0]!["blueTimer"] = 1), "blue" },
        // A path squeezed to a third of its width bends tighter than the ring can follow.
        { Edited(63, n => { foreach (var p in n["PC"]!["_bezierPath"]!["points"]!.AsArray()) p!["x"] = p["x"]!.GetValue<float>() / 3; }), "bend" },
        { Edited(12, n => n["PC"]!["_bezierPath"]!["points"] = new JsonArray()), "points" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnUnfairOrDamagedFileIsRefusedWithItsReason(string text, string saying)
    {
        var session = LevelFileSession.Open(Write("bad.json", text), folder, out var reason);
        Assert.Null(session);
        Assert.NotNull(reason);
        Assert.Contains(saying, reason);
    }

    [Fact]
    public void EveryCommittedLevelIsAcceptedAndAMissingFileIsNot()
    {
        for (var n = 1; n <= 101; n++)
            Assert.True(LevelFileCheck.Parse(Committed(n), out var reason) is not null, $"level {n}: {reason}");
        Assert.Null(LevelFileCheck.Read(Path.Combine(folder, "none.json"), out var missing));
        Assert.Equal("there is no such file", missing);
    }
}
