using Pyoryu.Platform.Engine;

namespace Pyoryu.Events;

/// <summary>
/// The contract of the timed events: slot 0 fishing, 1 shark, 2 radio. The scheduler calls
/// <see cref="StartEvent"/>; the event frees its slot with <see cref="EndEvent"/>.
/// </summary>
public abstract class SpecificEvents : Behaviour
{
    /// <summary>Tries to start the event now; true when its routine is running.</summary>
    public abstract bool StartEvent();

    /// <summary>Ends the event and frees its slot.</summary>
    public abstract void EndEvent();
}
