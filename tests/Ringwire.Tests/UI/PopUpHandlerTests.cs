/*
 * Checks that a show which overtakes a running hide wins: the pop-up stays active, ends at full
 * scale, and the overtaken hide raises no event.
 */
using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.UI;

namespace Ringwire.Tests.UI;

public class PopUpHandlerTests
{
    [Fact]
    public void AShowThatComesWhileAHideIsGoingKeepsThePopUp()
    {
        PopUpHandler popUp = null!;
        var host = new HeadlessHost(e =>
        {
            var root = e.CreateObject("PopUp");
            var panel = e.CreateObject("Panel", root);
            popUp = root.Add(new PopUpHandler { panel = panel });
        });
        host.Step();
        var (shown, hidden) = (0, 0);
        popUp.PopUpShown += () => shown++;
        popUp.PopUpHidden += () => hidden++;
        popUp.ShowPopUp(false, 0, 0);

        popUp.HidePopUp(true, 0, 0.4f, null);
        host.Run(0.1);
        // The hide started 0.1 ago with a length of 0.4, so it would finish inside the following
        // run and deactivate the pop-up if the show did not stop it.
        popUp.ShowPopUp(true, 0.2f, 0.8f);
        host.Run(1.5);

        Assert.True(popUp.Owner.ActiveSelf, "the earlier hide took the reopened pop-up away");
        Assert.Equal(Vector3.One, popUp.panel!.Transform.LocalScale);
        // Both shows count, the one without animation included.
        Assert.Equal((2, 0), (shown, hidden));

        // A hide with no show after it goes through as before.
        popUp.HidePopUp(true, 0, 0.4f, null);
        host.Run(0.6);
        Assert.False(popUp.Owner.ActiveSelf);
        Assert.Equal(1, hidden);
    }
}
