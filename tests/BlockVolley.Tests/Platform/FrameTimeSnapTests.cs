namespace BlockVolley.Tests.Platform;

public class FrameTimeSnapTests
{
    [Theory]
    [InlineData(0.0166f, 1f / 60)]   // vsync jitter around one step
    [InlineData(0.0175f, 1f / 60)]
    [InlineData(0.0338f, 2f / 60)]   // a dropped frame: two whole steps
    [InlineData(0.0250f, 0.0250f)]   // far from a whole step: as measured
    [InlineData(0.0069f, 0.0069f)]   // a 144 Hz display: as measured
    [InlineData(0f, 0f)]
    public void Frame_times_near_whole_steps_become_whole_steps(float measured, float expected)
    {
        Assert.Equal(expected, BlockVolley.Platform.FrameTimeSnap.Snap(measured), 6);
    }
}
