using Microsoft.Xna.Framework.Graphics;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// A frame drawn when the next one is already due is shown only once the next one's update and draw
/// list are built: its drawing is handed to the device at once (<see cref="DeviceFlush"/>), so a device
/// that draws on threads of its own (a software renderer) draws it while the game thread builds the next
/// frame, instead of the two waiting on each other. A frame with time to spare before the next is shown
/// at once, so nothing is shown later than it must be.
/// </summary>
internal sealed class PresentAhead(GraphicsDevice device)
{
    /// <summary>How close the next frame must be due for this one to wait for it: about what a present takes.</summary>
    public const double NextDueWithin = 0.002;

    /// <summary>A frame is drawn and not shown yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Hands the frame to the device and leaves it to be shown by <see cref="ShowPending"/>; false (nothing done) where the device cannot be handed it.</summary>
    public bool Defer()
    {
        if (!DeviceFlush.Available) return false;
        DeviceFlush.Now();
        Pending = true;
        return true;
    }

    /// <summary>Shows the frame left pending, if one is: before the device is drawn to again, read back or changed.</summary>
    public bool ShowPending()
    {
        if (!Pending) return false;
        Pending = false;
        device.Present();
        return true;
    }
}
