/*
 * Checks how StandIn.LoopbackPort picks a port and remembers it in port.txt inside the given
 * folder. The remembered port is used again if it can be, and otherwise a free one replaces it in
 * the file.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.core;

/// <summary>The in-process stand-in keeps its loopback port across runs while it is free.</summary>
public sealed class StandInPortTests : IDisposable
{
    /// <summary>
    /// A unique path per test instance, so no port is remembered from another run. It is not
    /// created here; LoopbackPort has to cope with a missing folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "standin-port-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string Remembered => File.ReadAllText(Path.Combine(_folder, "port.txt"));

    [Fact]
    public void TheLastPortIsTakenAgainWhileItIsFree()
    {
        int first = StandIn.LoopbackPort(_folder);
        Assert.InRange(first, 1025, 65535);
        Assert.Equal(first.ToString(), Remembered);
        Assert.Equal(first, StandIn.LoopbackPort(_folder));
    }

    [Fact]
    public void ABusyPortIsReplacedAndTheNewOneRemembered()
    {
        int first = StandIn.LoopbackPort(_folder);
        // Occupies the remembered port for real, so the second call has to move to another one.
        var holder = new TcpListener(IPAddress.Loopback, first);
        holder.Start();
        try
        {
            int second = StandIn.LoopbackPort(_folder);
            Assert.NotEqual(first, second);
            Assert.Equal(second.ToString(), Remembered);
        }
        finally
        {
            holder.Stop();
        }
    }

    /// <summary>
    /// Covers text that is no number, a port below the accepted range and one above 65535.
    /// </summary>
    [Theory]
    [InlineData("not a port")]
    [InlineData("80")]
    [InlineData("70000")]
    public void AnUnusablePortFileGivesAFreePort(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "port.txt"), text);
        int port = StandIn.LoopbackPort(_folder);
        Assert.InRange(port, 1025, 65535);
        Assert.Equal(port.ToString(), Remembered);
    }
}
