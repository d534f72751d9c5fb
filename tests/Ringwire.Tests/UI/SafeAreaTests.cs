using System.Numerics;
using Ringwire.Platform.Device;
using Ringwire.Platform.UI;
using Ringwire.Scene;
using Ringwire.Tests.Game;
using Ringwire.UI;

namespace Ringwire.Tests.UI;

/// <summary>A panel with the safe-area component takes the safe part of the screen as its anchors when it is created.</summary>
public class SafeAreaTests
{
    [Theory]
    // screen width, height; insets left, bottom, right, top; anchors min x, y and max x, y
    [InlineData(1080, 1920, 0, 0, 0, 0, 0, 0, 1, 1)]
    [InlineData(100, 200, 0, 10, 0, 10, 0, 0.05f, 1, 0.95f)]
    [InlineData(540, 960, 27, 0, 54, 96, 0.05f, 0, 0.9f, 0.9f)]
    public void AnchorsAreTheSafeAreaAsFractionsOfTheScreen(int w, int h, float left, float bottom, float right, float top,
        float minX, float minY, float maxX, float maxY)
    {
        RectTransform rect = null!;
        var ui = new UiFixture((e, canvas) =>
        {
            e.Device.ScreenWidth = w;
            e.Device.ScreenHeight = h;
            e.Device.SafeAreaInsets = new ScreenInsets(left, bottom, right, top);
            var panel = UiKit.Fill(canvas, "Panel", left: 5, top: 5);
            rect = panel.GetComponent<RectTransform>()!;
            panel.AddComponent<SafeArea>();
        });
        Assert.Equal(minX, rect.AnchorMin.X, 5);
        Assert.Equal(minY, rect.AnchorMin.Y, 5);
        Assert.Equal(maxX, rect.AnchorMax.X, 5);
        Assert.Equal(maxY, rect.AnchorMax.Y, 5);
        // The scene's offsets stay as they were.
        Assert.Equal(new Vector2(5, 0), rect.OffsetMin);
        Assert.Equal(new Vector2(0, -5), rect.OffsetMax);
        // Created once: a later change of the safe area is not followed.
        ui.Engine.Device.SafeAreaInsets = default;
        ui.Host.Step(3);
        Assert.Equal(maxY, rect.AnchorMax.Y, 5);
    }
}

/// <summary>The game's own screens keep their controls inside the safe area.</summary>
[Collection(GameSceneCollection.Name)]
public class SafeAreaSceneTests
{
    [Fact]
    public void WithANotchTheScreensKeepClearOfIt()
    {
        using var game = new GameDriver();
        game.Engine.Device.SafeAreaInsets = new ScreenInsets(0, 0, 0, 150);
        game.StartToMainMenu();
        var back = game.Engine.Find("LevelBackButton", true)!;
        var timer = game.Screens.timer;
        foreach (var o in new[] { back, timer })
            Assert.True(UiLayout.ReferenceBounds(o).Y + UiLayout.ReferenceBounds(o).Height <= 1920 - 150 + 0.01f, o.Name + " reaches into the notch");
        // The menu is laid out in the safe part: Play, 170 below the middle, sits 75 lower than without the notch.
        Assert.Equal(960 - 75 - 170, UiLayout.ReferenceBounds(game.Engine.Find("PlayButton", true)!).Center.Y, 1);
    }
}
