using System.Buffers.Binary;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The picture worker: this same program started with <see cref="Argument"/>, which rasterises SVG
/// pictures for the game and then ends. A start with a cold art cache draws dozens of pictures with the
/// picture library, whose code, caches and many small native allocations (made on a dozen threads)
/// would otherwise stay in the game's memory for the whole play, long after the pictures are in the
/// cache; in a process of its own they are all given back when it ends. It reads requests on its
/// input and answers on its output, several at a time, each answer tagged with its request's number.
/// <code>
/// request: number, width, height, length of the SVG (four little-endian int32), the SVG's bytes
/// answer:  number, status (0: pixels, 1: the error's text), length (int32 each), the bytes
/// </code>
/// The answer's pixels are premultiplied RGBA, width × height × 4 bytes.
/// </summary>
public static class PictureWorker
{
    /// <summary>The command-line argument that starts the program as a picture worker.</summary>
    public const string Argument = "--picture-worker";

    /// <summary>The largest SVG a request may carry; the game's own are a few kilobytes to a few hundred.</summary>
    internal const int MaxSvgBytes = 16 * 1024 * 1024;

    internal const int Pixels = 0, Failed = 1;

    /// <summary>Answers requests until its input ends (the game closed it, or ended), then ends; 2 when a request was malformed.</summary>
    public static int Serve(Stream input, Stream output)
    {
        _ = Task.Run(SvgRasterizer.WarmUp); // the library loads while the first request is on its way
        var answering = new List<Task>();
        var gate = new object();
        int code = 0;
        Span<byte> head = stackalloc byte[16];
        while (true)
        {
            if (!ReadExactly(input, head)) break;
            int number = BinaryPrimitives.ReadInt32LittleEndian(head);
            int width = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            if (width is < 1 or > 4096 || height is < 1 or > 4096 || length is < 0 or > MaxSvgBytes) { code = 2; break; }
            var svg = new byte[length];
            if (!ReadExactly(input, svg)) { code = 2; break; }
            answering.Add(Task.Run(() =>
            {
                int status = Pixels;
                byte[] body;
                try { body = SvgRasterizer.RenderHere(svg, width, height); }
                catch (Exception e)
                {
                    status = Failed;
                    body = System.Text.Encoding.UTF8.GetBytes($"{e.GetType().Name}: {e.Message}");
                }
                lock (gate) WriteAnswer(output, number, status, body);
            }));
        }
        try { Task.WaitAll(answering); }
        catch (AggregateException) { code = code == 0 ? 3 : code; } // the game stopped reading: nothing more to tell it
        return code;
    }

    internal static void WriteRequest(Stream to, int number, int width, int height, byte[] svg)
    {
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(head, number);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], height);
        BinaryPrimitives.WriteInt32LittleEndian(head[12..], svg.Length);
        to.Write(head);
        to.Write(svg);
        to.Flush();
    }

    private static void WriteAnswer(Stream to, int number, int status, byte[] body)
    {
        Span<byte> head = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(head, number);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], status);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], body.Length);
        to.Write(head);
        to.Write(body);
        to.Flush();
    }

    /// <summary>Fills the buffer from the stream: false when the stream ended first (at its very start: a clean end).</summary>
    internal static bool ReadExactly(Stream from, Span<byte> into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = from.Read(into[got..]);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
