using System.Numerics;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// The world camera and the screen canvas share one 16:9 frame: the canvas is 1280×720 reference
/// pixels (y down), the world is 10 units tall (y up) centred on the origin.
/// </summary>
public sealed class Camera2D
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;
    public const float HalfHeight = 5f;
    public const float PixelsPerUnit = CanvasHeight / (2f * HalfHeight);
    public static readonly float HalfWidth = HalfHeight * CanvasWidth / CanvasHeight;

    public Vector2 Center { get; set; }

    public Vector2 WorldToCanvas(Vector2 world) =>
        new(CanvasWidth / 2f + (world.X - Center.X) * PixelsPerUnit, CanvasHeight / 2f - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new(Center.X + (canvas.X - CanvasWidth / 2f) / PixelsPerUnit, Center.Y - (canvas.Y - CanvasHeight / 2f) / PixelsPerUnit);
}
