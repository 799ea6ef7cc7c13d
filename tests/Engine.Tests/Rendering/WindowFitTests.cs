using Ammoforge.Engine.Rendering;

namespace Ammoforge.Engine.Tests.Rendering;

public class WindowFitTests
{
    public static TheoryData<int, int, int, int> Monitors => new()
    {
        // monitor, window: 90 % of the height in 9:16
        { 1920, 1080, 546, 972 },
        { 3840, 2160, 1093, 1944 },
        // 90 % of these lands just above the picture's own size, which is taken instead: sharp and drawn straight
        { 2560, 1440, 720, 1280 },
        { 2560, 1600, 720, 1280 },
        // below the picture's own size it is never enlarged past 90 %
        { 1280, 1400, 708, 1260 },
        // a narrow monitor: 95 % of its width
        { 600, 1920, 570, 1013 },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_window_fills_90_percent_of_the_monitor_or_takes_the_pictures_own_size_when_that_is_close(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowFit.ForMonitor(mw, mh));

    [Fact]
    public void An_unknown_monitor_size_leaves_the_window_as_opened() => Assert.Null(WindowFit.ForMonitor(0, 1080));
}
