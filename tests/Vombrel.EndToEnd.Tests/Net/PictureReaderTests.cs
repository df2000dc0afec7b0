using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using Vombrel.Game.Net;

namespace Vombrel.EndToEnd.Tests.Net;

public class PictureReaderTests
{
    [Fact]
    public void The_capped_reader_refuses_a_body_larger_than_the_cap()
    {
        // A loopback listener that answers with more bytes than allowed and no length header.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            // With no Content-Length the body ends when the connection closes, so only counting
            // received bytes can show that 5000 exceeds the cap of 1000.
            var head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head);
            await stream.WriteAsync(new byte[5000]);
        });
        try
        {
            var read = HttpMgr.GetCappedAsync(new Uri($"http://127.0.0.1:{port}/big.png"), 1000, CancellationToken.None);
            // Wait wraps the failure in an AggregateException; a read still pending after ten
            // seconds makes it return false, so the assertion fails instead of hanging.
            var error = Assert.Throws<AggregateException>(() => read.Wait(TimeSpan.FromSeconds(10)));
            Assert.IsType<InvalidDataException>(error.GetBaseException());
        }
        finally
        {
            listener.Stop();
            // Reads the exception so that a serving task broken by the reader hanging up, or by
            // Stop, does not leave it unobserved.
            _ = serve.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        }
    }

    [Fact]
    public async Task The_capped_reader_refuses_a_declared_length_over_the_cap_and_reads_one_within_it()
    {
        await using var w = await RefreshWorld.WithStandInAsync();
        // More than 2000 bytes guarantees that the 1000 cap is exceeded.
        var name = w.Control.TableNames.First(n => new FileInfo(w.PackagedTable(n)).Length > 2000);
        var address = new Uri(w.StandIn.Root + "/1.0.0/Output/ConfigBytes/" + name);

        await Assert.ThrowsAsync<InvalidDataException>(() => HttpMgr.GetCappedAsync(address, 1000, CancellationToken.None));
        Assert.Equal(File.ReadAllBytes(w.PackagedTable(name)), await HttpMgr.GetCappedAsync(address, 1 << 20, CancellationToken.None));
    }
}
