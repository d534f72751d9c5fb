/*
 * Measures the change in the ring's rotation after one wheel, key or right-drag input and compares
 * it with an angle in degrees. Inputs supplies text commands with a frame rate, a sensitivity and
 * the expected angle; the test parses the command, plays it through the scripted input source, and
 * lets a second pass before it reads the ring. The level must still be running at the end, or the
 * rotation would say nothing about the input.
 */
using System.Numerics;
using Ringwire.Platform.Input;

namespace Ringwire.Tests.Game;

/// <summary>
/// How far the ring turns for each mouse and key input, at several frame rates, on a drawn wire in the
/// real frame loop: what README promises.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class TwistCalibrationTests
{
    public static TheoryData<string, float, float, float> Inputs
    {
        get
        {
            var data = new TheoryData<string, float, float, float>();
            foreach (var fps in new[] { 9f, 30f, 60f, 47f, 144f })
            {
                data.Add("wheel 1", fps, 2, DesktopTouchMapper.WheelNotchDegrees);
                data.Add("wheel -3", fps, 2, -3 * DesktopTouchMapper.WheelNotchDegrees);
                // The angle for a key depends on how many whole frames it is held, so the row
                // carries NaN and the test computes the value.
                data.Add("Q 0.3 s", fps, 2, float.NaN);
                data.Add("E 0.6 s", fps, 2, float.NaN);
                data.Add("right drag 30", fps, 2, 30);
                data.Add("right drag -12", fps, 2, -12);
            }
            // The rotation setting scales every input: twice the default factor, twice the turn.
            data.Add("wheel 1", 60, 4, 2 * DesktopTouchMapper.WheelNotchDegrees);
            data.Add("right drag 30", 60, 1, 15);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void EachInputTurnsTheRingByItsDocumentedAngle(string input, float fps, float factor, float expected)
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.Ring.RotationSensitivity = factor;
        game.Host.FrameSeconds = 1 / fps;
        var s = game.Input;
        game.Step(3);
        var before = game.Ring.Transform.Rotation;

        var words = input.Split(' ');
        var amount = float.Parse(words[words[0] == "right" ? 2 : 1], System.Globalization.CultureInfo.InvariantCulture);
        switch (words[0])
        {
            case "wheel":
                s.Scroll(amount);
                break;
            case "Q" or "E":
                // A key is held for whole frames: 0.3 s at 9 fps is 2.7, rounded to 3, so the hold
                // lasts 0.333 s and the expected turn uses that time.
                var frames = (int)MathF.Round(amount * fps);
                if (words[0] == "Q") s.HoldQ = true;
                else s.HoldE = true;
                game.Step(frames);
                s.HoldQ = s.HoldE = false;
                var turn = DesktopTouchMapper.KeyTurn(frames / fps);
                expected = words[0] == "Q" ? turn : -turn;
                break;
            case "right":
                // Around the ring, 250 px out, swept in steps of 3 degrees a frame.
                var pivot = game.Engine.Input.TwistPivot!.Value;
                var sweep = amount;
                s.Pointer = pivot + new Vector2(250, 0);
                s.RightButton = true;
                // The button goes down at angle 0 in a frame of its own, so the sweep is measured
                // from there.
                game.Step();
                // 30 degrees gives 10 steps and -12 gives 4; the direction stays in sweep.
                var n = (int)MathF.Ceiling(MathF.Abs(sweep) / 3);
                for (var i = 1; i <= n; i++)
                {
                    var a = sweep * i / n * MathF.PI / 180;
                    s.Pointer = pivot + 250 * new Vector2(MathF.Cos(a), MathF.Sin(a));
                    game.Step();
                }
                s.RightButton = false;
                break;
        }
        // The turn can outlast the input, so a second is run for the rest of it to reach the ring.
        game.Run(1);

        Assert.Equal(Ringwire.Game.MenuTypes.MenuType.Level, game.Game.CurrentMenuType);
        Assert.False(game.Engine.Input.Mapper.Twisting);
        Assert.Equal(expected, game.Ring.Transform.Rotation - before, 0.05f);
    }
}
