namespace Engine.UI;

/// <summary>
/// Base of the event handler interfaces. The event system sends each event to the nearest object up the parent
/// chain (from the one under the pointer) that has an enabled component implementing the handler, and there to
/// every such component, in component order.
/// </summary>
public interface IEventSystemHandler;
