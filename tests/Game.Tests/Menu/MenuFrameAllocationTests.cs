namespace Ammoforge.Game.Tests.Menu;

/// <summary>The menu at rest (spinning worlds, pulsing play button and bases, the calendar's countdown) feeds the collector nothing.</summary>
public class MenuFrameAllocationTests
{
    private static long AllocatedOver(MenuFixture menu, int frames)
    {
        // Long enough for the pages' entrances to land and the play button's pulse to begin.
        menu.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        menu.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_menu_frames_allocate_nothing()
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetString("Guns2", "true");
        menu.Open();
        Assert.Equal(0, AllocatedOver(menu, 120));

        // The gun page with a gun waiting for a base: the open bases pulse.
        menu.TapAll("OnGunSelection", "UnequicGun_2");
        Assert.Equal(0, AllocatedOver(menu, 120));

        // The shop's countdown re-reads the stored time every frame; the wall clock stands still here.
        menu.Tap("OnShop");
        Assert.Equal(0, AllocatedOver(menu, 120));
    }
}
