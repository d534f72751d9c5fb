using System.Numerics;
using Ringwire.Scene.Gameplay;

namespace Ringwire.Tests.Game;

/// <summary>The ring's movement sound follows the ring's speed and leaves its volume setting alone.</summary>
[Collection(GameSceneCollection.Name)]
public class RingMovementSoundTests
{
    [Fact]
    public void TheMovementSoundSwellsWithTheRingsSpeedAndFadesWhenItRests()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        var follower = game.Engine.FindComponent<RingMovementSound>(true)!;
        var source = game.Game.audioManager.sounds.Single(s => s.name == "RingMovement").source!;
        var frame = (float)game.Host.FrameSeconds;

        // A finger held still: the sound is on (the game starts it) but silent.
        var finger = new Vector2(540, 600);
        game.Finger(finger);
        game.Run(0.5);
        Assert.True(game.Game.MoveRingPlaying);
        Assert.True(follower.Level < 0.01f, $"{follower.Level} while resting");

        // Slow, then brisk: louder with speed (the ring moves 0.003 world units a pixel).
        float LevelAt(float pixelsPerSecond)
        {
            for (var i = 0; i < 30; i++)
            {
                finger += new Vector2(0, pixelsPerSecond * frame);
                game.Finger(finger);
                game.Step();
            }
            return follower.Level;
        }
        var slow = LevelAt(60);
        var brisk = LevelAt(700);
        Assert.InRange(slow, 0.1f, 0.5f);
        Assert.True(brisk > 0.9f, $"{brisk} at a brisk guide");
        Assert.Equal(brisk, source.Intensity);
        Assert.Equal(0.85f, source.Volume);

        game.Run(0.6);
        Assert.True(follower.Level < 0.1f, $"{follower.Level} after resting again");
    }
}
