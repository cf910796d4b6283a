/*
 * Steps a new engine once and expects the frame count 1.
 */
namespace Platform.Tests;

public class EngineSmokeTests
{
    [Fact]
    public void EngineStepsAFrame()
    {
        using var e = new Engine();
        e.Step(0.016f);
        Assert.Equal(1, e.Clock.FrameCount);
    }
}
