/*
 * Tests drawing pictures through a worker that is spoken to over two byte streams, with drawing in
 * this process as the reference for every pixel. Most tests give the client a start function;
 * PipedWorkers supplies one that runs the real serving loop on a thread, joined to the client by a
 * pair of pipes. The tests then follow the worker's life: shared by many callers, released,
 * started again, refusing a picture, lost in mid-answer or never started. One test feeds the
 * serving loop directly with malformed requests.
 */
using System.IO.Pipes;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Platform.Rendering;

public class PictureWorkerTests
{
    /// <summary>
    /// The half-transparent circle spans y 4 to 10 and the rectangle y 0 to 6, so they overlap and
    /// the compared pixels include blended colours as well as empty corners.
    /// </summary>
    private static byte[] Svg(string fill) =>
        System.Text.Encoding.UTF8.GetBytes($"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='6' fill='{fill}'/><circle cx='5' cy='7' r='3' fill='#0000ff' fill-opacity='0.5'/></svg>");

    /// <summary>Workers served on threads of this process through pipes, as the game's own are through a child's input and output.</summary>
    private sealed class PipedWorkers
    {
        public int Started;
        public readonly List<Thread> Serving = new();
        /// <summary>
        /// Filled under a lock, because each serving thread adds its own code when its loop
        /// returns.
        /// </summary>
        public readonly List<int> Codes = new();
        /// <summary>When set, a worker's output is cut after this many answers' worth of reading (the worker "dies").</summary>
        public Func<Stream, Stream>? Wrap;

        public PictureWorkerClient.Connection Start()
        {
            Started++;
            // Each pipe runs one way: this process keeps the server ends, and the serving thread
            // reads requests and writes answers through the client ends.
            var toWorker = new AnonymousPipeServerStream(PipeDirection.Out);
            var workerIn = new AnonymousPipeClientStream(PipeDirection.In, toWorker.ClientSafePipeHandle);
            var fromWorker = new AnonymousPipeServerStream(PipeDirection.In);
            var workerOut = new AnonymousPipeClientStream(PipeDirection.Out, fromWorker.ClientSafePipeHandle);
            var serving = new Thread(() =>
            {
                int code = PictureWorker.Serve(workerIn, workerOut);
                lock (Codes) Codes.Add(code);
                // Closing the worker's ends once serving is over lets the client read an end of
                // stream, as it would when a child process exits.
                workerOut.Dispose();
                workerIn.Dispose();
            }) { IsBackground = true };
            serving.Start();
            Serving.Add(serving);
            // The last function lets the client wait for the worker to end; here that means
            // joining the thread, which gives false if the time runs out first.
            return new PictureWorkerClient.Connection(toWorker, Wrap?.Invoke(fromWorker) ?? fromWorker, () => null, wait => serving.Join(wait));
        }
    }

    [Fact]
    public void Pictures_asked_from_many_threads_at_once_come_back_as_this_process_draws_them_and_a_released_worker_is_started_again_when_needed()
    {
        var workers = new PipedWorkers();
        var log = new GameLog(null, echoToStderr: false);
        // With no linger, a released worker ends at once instead of waiting for more requests.
        using var client = new PictureWorkerClient(workers.Start, log) { Linger = TimeSpan.Zero };
        // Colour and size both change with i, so an answer handed to the wrong caller would not
        // match. For i = 1 the fill is #0af540 at 21 by 30; at i = 23 both colour parts still fit
        // two hex digits.
        var asked = Enumerable.Range(0, 24).Select(i => (svg: Svg($"#{i * 10:x2}{255 - i * 10:x2}40"), w: 20 + i, h: 30 - i / 2)).ToArray();
        var answers = new byte[asked.Length][];
        Parallel.For(0, asked.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            Assert.True(client.TryRender(asked[i].svg, asked[i].w, asked[i].h, out answers[i])));
        for (int i = 0; i < asked.Length; i++) Assert.Equal(SvgRasterizer.RenderHere(asked[i].svg, asked[i].w, asked[i].h), answers[i]);
        // Eight callers at a time shared a single worker, and it answered all 24 pictures.
        Assert.Equal((1, 24), (workers.Started, client.Answered));

        client.Release();
        Assert.True(workers.Serving[0].Join(TimeSpan.FromSeconds(10)), "a released worker ends");
        Assert.True(client.TryRender(asked[0].svg, 8, 8, out var again));
        Assert.Equal(SvgRasterizer.RenderHere(asked[0].svg, 8, 8), again);
        Assert.Equal(2, workers.Started);
        Assert.Contains(log.Lines, l => l.Contains("picture worker ended: 24 pictures"));

        // released, it waits a while for more before it ends
        var lingering = new PipedWorkers();
        using var patient = new PictureWorkerClient(lingering.Start, log) { Linger = TimeSpan.FromSeconds(30) };
        Assert.True(patient.TryRender(asked[1].svg, 8, 8, out _));
        patient.Release();
        // False from Join means the thread is still running after 300 ms, well inside the 30
        // second linger.
        Assert.False(lingering.Serving[0].Join(TimeSpan.FromMilliseconds(300)), "a released worker ended before its wait was over");
        Assert.True(patient.TryRender(asked[2].svg, 8, 8, out _));
        // The request after the release fell within the linger, so the same worker took it and no
        // second one was started.
        Assert.Equal(1, lingering.Started);
    }

    [Fact]
    public void A_picture_the_worker_cannot_draw_is_an_error_of_that_picture_and_the_worker_goes_on()
    {
        var workers = new PipedWorkers();
        using var client = new PictureWorkerClient(workers.Start, new GameLog(null, echoToStderr: false));
        // A bad picture throws, whereas a missing worker makes TryRender return false. Callers can
        // thus tell a fault of the picture from the need to draw it themselves.
        var e = Assert.Throws<InvalidDataException>(() => client.TryRender("<svg"u8.ToArray(), 10, 10, out _));
        Assert.StartsWith("the picture worker could not draw the picture: ", e.Message);
        Assert.True(client.TryRender(Svg("#ff0000"), 10, 10, out var pixels));
        Assert.Equal(SvgRasterizer.RenderHere(Svg("#ff0000"), 10, 10), pixels);
        Assert.Equal(1, workers.Started);
    }

    [Fact]
    public void A_worker_lost_mid_picture_leaves_the_pictures_to_this_process_from_then_on()
    {
        using var dir = new TempFolder();
        string file = dir.File("p.svg");
        File.WriteAllBytes(file, Svg("#00ff00"));
        var workers = new PipedWorkers { Wrap = output => new CutAfter(output, 5) }; // the answer's head is cut short
        var log = new GameLog(null, echoToStderr: false);
        using var client = new PictureWorkerClient(workers.Start, log);
        var rasterizer = new SvgRasterizer(null, log, client);
        // LibraryUsed is still false here and turns true only after the rasteriser has had to draw
        // in this process.
        Assert.False(rasterizer.LibraryUsed);

        Assert.Equal(SvgRasterizer.RenderHere(File.ReadAllBytes(file), 12, 9), rasterizer.Rasterise(file, 12, 9));
        Assert.Equal(SvgRasterizer.RenderHere(File.ReadAllBytes(file), 6, 6), rasterizer.Rasterise(file, 6, 6));
        Assert.True(rasterizer.LibraryUsed);
        // Two pictures were drawn but only one worker was started: after the loss, the second
        // picture did not try another.
        Assert.Equal((1, 0), (workers.Started, client.Answered));
        Assert.Contains(log.Lines, l => l.StartsWith("the picture worker was lost: its output ended"));
    }

    [Fact]
    public void A_worker_that_cannot_be_started_leaves_the_pictures_to_this_process()
    {
        var log = new GameLog(null, echoToStderr: false);
        int tries = 0;
        using var client = new PictureWorkerClient(() => { tries++; throw new System.ComponentModel.Win32Exception(2, "No such file or directory"); }, log);
        Assert.False(client.Start());
        // The failed start is remembered, so this call returns false without running the start
        // function again, and tries stays at 1.
        Assert.False(client.TryRender(Svg("#ff0000"), 4, 4, out _));
        Assert.Equal(1, tries);
        Assert.Contains(log.Lines, l => l.StartsWith("the picture worker could not be started (No such file or directory)"));
    }

    /// <summary>
    /// Each case breaks one field: a zero width, a height of 4097, a negative length, and a length
    /// of 17 MiB.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(10, 4097, 10)]
    [InlineData(10, 10, -1)]
    [InlineData(10, 10, 17 * 1024 * 1024)]
    public void A_malformed_request_ends_the_worker_with_its_own_code(int width, int height, int length)
    {
        var request = new MemoryStream();
        // A request opens with four 32-bit integers. No picture bytes follow, so the worker has to
        // refuse on these numbers alone.
        foreach (int v in new[] { 1, width, height, length }) request.Write(BitConverter.GetBytes(v));
        var answers = new MemoryStream();
        Assert.Equal(2, PictureWorker.Serve(new MemoryStream(request.ToArray()), answers));
        Assert.Equal(0, answers.Length);
    }

    /// <summary>A stream that ends after this many bytes were read from it.</summary>
    private sealed class CutAfter(Stream inner, int bytes) : Stream
    {
        /// <summary>
        /// Bytes that may still be handed out; at zero the stream reports its end, whatever the
        /// inner stream still holds.
        /// </summary>
        private int _left = bytes;
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_left <= 0) return 0;
            // The count is capped so that a large read cannot pass the cut, and only bytes really
            // read are subtracted, since a pipe may return fewer than asked.
            int n = inner.Read(buffer, offset, Math.Min(count, _left));
            _left -= n;
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            // Closing the wrapper closes the pipe end it wraps, which the client holds only
            // through this stream.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
